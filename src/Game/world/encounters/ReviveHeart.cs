using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The revive heart: after a short lead-in it sways down from the top of the view onto the dead hero
/// under a spotlight that opens sideways, then calls back once. It stays shown until hidden.
/// </summary>
public class ReviveHeart : Component
{
    public const float LeadIn = 0.24f;
    const float SpotlightDelay = 0.28f;
    const float SpotlightOpenTime = 0.3f;
    const float SwayAmplitude = 1.7f;
    const float SwayFrequency = 1.2f * MathF.PI;

    public float flyTime = 1.5f;
    public Transform? heart;
    public Transform? spotlight;
    public string reviveSound = "";

    float _t;
    Action? _onComplete;
    Vector2 _heartStartPosition;
    Vector2 _heartTargetPosition;
    Vector2 _lightStartScale = Vector2.One;

    protected override void Awake()
    {
        if (heart != null)
        {
            _heartStartPosition = heart.LocalPosition;
            heart.SceneObject.SetActive(false);
        }
        if (spotlight != null)
        {
            _lightStartScale = spotlight.LocalScale;
            spotlight.SceneObject.SetActive(false);
        }
        Enabled = false;
    }

    /// <summary>Starts the heart towards the hero's centre (world point); a second call restarts it and replaces the callback.</summary>
    public void ShowHeart(Vector2 playerPosition, Action? onComplete)
    {
        EncounterSound.Play(reviveSound);
        var game = GameControl.instance;
        if (game.environmentController != null)
        {
            var environment = game.environmentController.currentEnvironmentPosition;
            Transform.Position = new Vector2(environment.X, environment.Y);
        }
        if (spotlight != null)
        {
            spotlight.KillTweens();
            spotlight.LocalPosition = new Vector2(playerPosition.X, spotlight.LocalPosition.Y);
            spotlight.LocalScale = new Vector2(0f, _lightStartScale.Y);
            spotlight.SceneObject.SetActive(true);
            spotlight.TweenScale(_lightStartScale, SpotlightOpenTime).SetDelay(SpotlightDelay).SetEase(Ease.OutQuad);
        }
        if (heart != null)
        {
            heart.LocalPosition = new Vector2(playerPosition.X, _heartStartPosition.Y);
            heart.SceneObject.SetActive(true);
        }
        _heartTargetPosition = Transform.InverseTransformPoint(playerPosition);
        _t = -LeadIn;
        _onComplete = onComplete;
        Enabled = true;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t > 0f && _t <= flyTime && heart != null) heart.LocalPosition = HeartPositionAt(_t);
        if (_t <= flyTime) return;
        var callback = _onComplete;
        _onComplete = null;
        Enabled = false;
        callback?.Invoke();
    }

    /// <summary>The heart's local position at flight time t: the sway shrinks to nothing as it sinks onto the target.</summary>
    public Vector2 HeartPositionAt(float t)
    {
        float sway = MathF.Cos(SwayFrequency * t) * SwayAmplitude * (flyTime - t) / flyTime;
        float y = _heartStartPosition.Y + (_heartTargetPosition.Y - _heartStartPosition.Y) * (t / flyTime);
        return new Vector2(_heartTargetPosition.X + sway, y);
    }

    public void HideHeart()
    {
        heart?.SceneObject.SetActive(false);
        spotlight?.SceneObject.SetActive(false);
    }
}
