using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The wave behind the hero. Its state is one number: <see cref="distance"/> 1 is farthest behind,
/// 0 closest. While the run runs it closes in at <see cref="velocity"/> per second.
/// </summary>
public class Wave : Component
{
    public float maximumTravelDistance = 7.5f;
    public float velocity;
    public float distance = 1f;

    Vector2 _basePosition;

    protected override void Awake() => _basePosition = Transform.LocalPosition;

    protected override void Update()
    {
        var run = GameControl.instance.CurrentRun;
        if (run == null || run.state != GameState.Running || Tutorial.IsPlayingTutorial) return;
        distance = Math.Clamp(distance - velocity * Time.DeltaTime, 0f, 1f);
        UpdatePosition();
    }

    public void Reset()
    {
        distance = 1f;
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        if (_basePosition.LengthSquared() < 1e-10f) return;
        Transform.LocalPosition = new Vector2(_basePosition.X + (1f - distance) * maximumTravelDistance, _basePosition.Y);
    }
}
