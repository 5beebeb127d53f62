using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>Pulses a label's alpha in real time, so "tap to play" catches the eye.</summary>
public class Blink : Component
{
    public float period = 1.4f;

    Label? _label;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void Update()
    {
        if (_label == null) return;
        float phase = Time.UnscaledTime / period * MathF.Tau;
        _label.Color = _label.Color.WithAlpha(0.8f + 0.2f * MathF.Sin(phase));
    }
}
