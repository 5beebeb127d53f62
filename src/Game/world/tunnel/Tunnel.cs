using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view.tunnel;

/// <summary>
/// The tunnel overlay of an environment switch: its picture starts at the entrance, a dark fade hides the
/// course while the environments swap, the reveal animation lifts the fade, and the whole overlay scrolls
/// with the course until it is switched off a while after the hero has left it.
/// </summary>
public class Tunnel : Component
{
    public const string ResetState = "Reset";
    public const string RevealState = "RevealAnimation";

    public SpriteRenderer fade = null!;
    public SpriteRenderer background = null!;
    public Animator fadeAnimation = null!;
    public Template? tunnelCoinsTemplate;

    SceneObject? _coins;
    Tween? _fadeTween;

    protected override void Awake()
    {
        PrepareInvoke(nameof(DisableTunnel));
        SceneObject.SetActive(false);
    }

    public void ShowTunnel(Vector3 entrancePos, float animationTimeScale)
    {
        if (_coins != null) World.Destroy(_coins);
        _coins = null;
        CancelInvoke(nameof(DisableTunnel));

        var backgroundPos = background.Transform.LocalPosition;
        float halfWidth = background.Sprite == null ? 0f : background.Sprite.PixelSize.X * 0.5f / Sprite.PixelsPerUnit;
        Transform.Position = new Vector2(entrancePos.X - (backgroundPos.X - halfWidth), entrancePos.Y - backgroundPos.Y);

        _fadeTween?.Kill();
        fade.Color = Color.White.WithAlpha(0f);
        fade.SceneObject.SetActive(true);
        _fadeTween = Tweens.Alpha(() => fade.Color, c => fade.Color = c, 1f, Scaled(0.3f, animationTimeScale)).SetTarget(fade);

        background.Color = Color.White;
        background.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        fadeAnimation.SceneObject.SetActive(true);
        fadeAnimation.StopPlayback();
        fadeAnimation.Play(ResetState);

        if (tunnelCoinsTemplate != null)
        {
            _coins = World.Instantiate(tunnelCoinsTemplate, Transform);
            _coins.Transform.LocalPosition = Vector2.Zero;
        }
    }

    public void RevealEnvironment(float animationTimeScale)
    {
        fadeAnimation.Speed = animationTimeScale;
        fadeAnimation.Play(RevealState);
    }

    public void HideTunnel(float animationTimeScale) => Invoke(nameof(DisableTunnel), Scaled(3f, animationTimeScale));

    public void DisableTunnel()
    {
        CancelInvoke(nameof(DisableTunnel));
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var position = Transform.Position;
        Transform.Position = position with { X = position.X - CourseRun.runningVelocity * Time.DeltaTime };
    }

    /// <summary>A duration that follows the run speed; at a standstill the step happens at once.</summary>
    static float Scaled(float seconds, float animationTimeScale) => animationTimeScale > 0f ? seconds / animationTimeScale : 0f;
}
