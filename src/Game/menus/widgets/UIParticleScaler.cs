using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Makes a particle effect on a menu element emit over the element: a box of 90% of its rectangle.</summary>
public class UIParticleScaler : Component
{
    public const float Coverage = 0.9f;

    ParticleSystem _particles = null!;
    RectTransform _rect = null!;

    protected override void Awake()
    {
        _particles = GetComponent<ParticleSystem>() ?? throw new InvalidOperationException("UIParticleScaler " + Name + " has no ParticleSystem");
        _rect = GetComponent<RectTransform>() ?? throw new InvalidOperationException("UIParticleScaler " + Name + " has no RectTransform");
        Fit();
    }

    public void Fit()
    {
        var size = _rect.Size;
        _particles.ShapeScale = new Vector2(Coverage * size.X, Coverage * size.Y);
    }
}
