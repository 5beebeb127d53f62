using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.view.tunnel;

/// <summary>
/// The trigger at a tunnel's mouth: when the hero runs into it during a run, the target environment
/// becomes the active one and the switch starts. It fires once and then switches itself off.
/// </summary>
public class TunnelEntrance : Component, IReusedInBlock
{
    public EnvironmentsData? environmentsData;
    public TunnelEntranceGameEvent? switchEnvironmentGameEvent;
    /// <summary>The entrance picture; its world position is the entrance position.</summary>
    public SpriteRenderer? entranceSprite;
    /// <summary>Pictures that show where the tunnel leads.</summary>
    public SpriteRenderer[] environmentIcons = [];
    [Optional("set by the course view when it places the tunnel block")]
    public Environment? targetEnvironment;

    bool _triggered;

    public void ResetForReuse() => _triggered = false;

    public void SetTargetEnvironment(Environment environment)
    {
        targetEnvironment = environment;
        foreach (var icon in environmentIcons)
        {
            icon.SpriteName = environment.tunnelEntranceSprite;
        }
    }

    public Vector3 GetEntrancePosition()
    {
        var position = (entranceSprite != null ? entranceSprite.Transform : Transform).Position;
        return new Vector3(position, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || !other.CompareTag("Player") || targetEnvironment == null) return;
        // Only a running run with a living hero switches environments.
        if (CourseRun.CurrentRun is not { state: GameState.Running }) return;
        if (other.GetComponentInParent<PlayerControl>() is { } hero && (hero.dying || hero.dead)) return;
        _triggered = true;
        if (environmentsData != null) environmentsData.activeEnvironment = targetEnvironment;
        switchEnvironmentGameEvent?.Raise(this);
        SceneObject.SetActive(false);
    }
}
