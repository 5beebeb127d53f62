using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The coin magnet pick-up: placed only for players who own a magnet level, with the title data's chance,
/// and never while a magnet already runs. Picked up, it shrinks away and switches the magnet on.
/// </summary>
public class MagnetPickup : Pickable, IReusedInBlock
{
    public GameEvent? activateMagnetEvent;
    public PlayerData? playerData;
    public TitleData? titleData;

    float _hideAnimationTime = 0.2f;
    string _magnetBaseId = "powerup_magnet";
    bool _isPickedUp;
    bool _isDestroyed;

    protected override void OnEnable()
    {
        float p = titleData?.magnetSpawnProbability ?? 0f;
        float r = World.Random.Range(0f, 1f);
        if (p == 0f || p < r || !OwnsMagnet()) GameBlock.RemoveFromCourse(SceneObject);
    }

    public void ResetForReuse()
    {
        _isPickedUp = false;
        _isDestroyed = false;
    }

    bool OwnsMagnet()
    {
        if (playerData == null) return false;
        foreach (var item in playerData.durableItemsOwned)
        {
            if (item.powerupBaseId == _magnetBaseId) return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (_isDestroyed || _isPickedUp) return;
        var player = GameControl.instance.player;
        if (player == null || !player.isUsingMagnet) return;
        _isDestroyed = true;
        GameBlock.RemoveFromCourse(SceneObject);
    }

    protected override void PickupEffect()
    {
        _isPickedUp = true;
        Transform.TweenScale(Vector2.Zero, _hideAnimationTime).SetEase(Ease.InQuad);
        Tweens.DelayedCall(_hideAnimationTime, () => GameBlock.RemoveFromCourse(SceneObject)).SetTarget(Transform);
        activateMagnetEvent?.Raise();
    }
}
