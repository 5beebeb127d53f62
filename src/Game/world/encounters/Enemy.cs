using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A course enemy (tag "Enemy"): its collider kills the hero unless he dashes, and a dash kills it.
/// It plays its idle sound the first time it comes into view; each kind adds its own motion.
/// </summary>
public abstract class Enemy : Destroyable
{
    /// <summary>Kinds of enemy. There is no 0: a death without an enemy records <see cref="None"/>.</summary>
    public enum EnemyType
    {
        None = 1,
        Zombie = 2,
        Spider = 3,
        Bat = 4,
        Snowball = 5,
        Snowman = 6,
        SnowmanNose = 7,
    }

    const float PlayerKillSoundDelay = 0.3f;
    /// <summary>Below this world height a fallen enemy is gone for good.</summary>
    protected const float FallenOutY = -6f;

    public EnemyType type = EnemyType.None;
    public EnemyGameEvent? dieEvent;
    public string playerKillSound = "";
    public string idleSound = "";

    bool _hasIdleSoundPlayed;

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _hasIdleSoundPlayed = false;
    }

    /// <summary>Called by the hero's hit trigger when this enemy kills him.</summary>
    public void PlayPlayerKillSound() => EncounterSound.Play(playerKillSound, PlayerKillSoundDelay);

    protected override void Update()
    {
        if (_hasIdleSoundPlayed || !InView(0f)) return;
        _hasIdleSoundPlayed = true;
        EncounterSound.Play(idleSound);
    }

    /// <summary>Whether the enemy's world x is inside the main camera's view, widened by the margin.</summary>
    protected bool InView(float margin) => Camera.Main is { } camera && CameraUtils.InCameraView(camera, Transform.Position.X, margin);

    protected void RaiseDieEvent() => dieEvent?.Raise(this);

    protected static void SetMixToZero(SkeletonAnimation? skeleton)
    {
        if (skeleton != null) skeleton.AnimationState.DefaultMix = 0f;
    }
}
