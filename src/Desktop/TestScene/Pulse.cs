using System.Collections;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>Fades its sprite in and out with a looping tween and, from a routine, bursts its sparks once a second.</summary>
public sealed class Pulse : Component
{
    SpriteRenderer? sprite;

    public ParticleSystem? Sparks { get; set; }

    protected internal override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            var target = sprite;
            Tweens.To(() => target.Alpha, a => target.Alpha = a, 0.25f, 1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(SceneObject);
        }
        StartRoutine(Bursts());
    }

    IEnumerator Bursts()
    {
        while (true)
        {
            Sparks?.Emit(12);
            yield return Wait.Seconds(1f);
        }
    }
}
