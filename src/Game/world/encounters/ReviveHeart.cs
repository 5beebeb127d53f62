using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The revive heart: sways down from the top of the view onto the dead hero, then calls back.</summary>
public class ReviveHeart : Component
{
    const float LeadIn = 0.24f;

    public float flyTime = 1.5f;
    public Transform? heart;
    public string reviveSound = "";

    float _t;
    Action? _onComplete;
    Vector2 _heartStartPosition;
    Vector2 _heartTargetPosition;

    protected override void Awake()
    {
        if (heart != null)
        {
            _heartStartPosition = heart.LocalPosition;
            heart.SceneObject.SetActive(false);
        }
        Enabled = false;
    }

    public void ShowHeart(Vector2 playerPosition, Action onComplete)
    {
        AudioSystem.Play(reviveSound, 1f);
        var environment = GameControl.instance.environmentController.currentEnvironmentPosition;
        Transform.Position = new Vector2(environment.X, environment.Y);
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
        if (_t > 0f && _t <= flyTime && heart != null)
        {
            float sway = MathF.Cos(1.2f * MathF.PI * _t) * 1.7f * (flyTime - _t) / flyTime;
            float y = _heartStartPosition.Y + (_heartTargetPosition.Y - _heartStartPosition.Y) * (_t / flyTime);
            heart.LocalPosition = new Vector2(_heartTargetPosition.X + sway, y);
        }
        if (_t <= flyTime) return;
        var callback = _onComplete;
        _onComplete = null;
        Enabled = false;
        callback?.Invoke();
    }

    public void HideHeart() => heart?.SceneObject.SetActive(false);
}
