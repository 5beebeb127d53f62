/*
 * While enabled, it listens to playerIsDyingEvent and reacts only to a death of type Water: it
 * moves under the hero's X, plays its particles if it has a particle system, and then plays the
 * sound.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The water splash where the hero drowns.</summary>
public class Splash : Component
{
    public PlayerGameEvent? playerIsDyingEvent;
    public string splashSound = "";

    ParticleSystem? _splash;

    protected override void Awake() => _splash = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (playerIsDyingEvent != null) playerIsDyingEvent.EventListeners += OnPlayerIsDying;
    }

    protected override void OnDisable()
    {
        if (playerIsDyingEvent != null) playerIsDyingEvent.EventListeners -= OnPlayerIsDying;
    }

    public void OnPlayerIsDying(PlayerControl player)
    {
        Log.Info("Splash!!!");
        if (player.deathType != DeathType.Water) return;
        // Only X follows the hero; the splash keeps its own height.
        Transform.Position = new Vector2(player.Transform.Position.X, Transform.Position.Y);
        _splash?.Play();
        AudioSystem.Play(splashSound, 1f);
    }
}
