namespace Dunmarrow.Engine;

/// <summary>Scaled and unscaled frame time. One per World.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 0.1f;

    float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step while inside FixedUpdate).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the World started.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    /// <summary>Scaled time at the current fixed step.</summary>
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>The frame rate the game asks the host for; 0 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    float frameDelta;
    float accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaxFrameDelta);
        frameDelta = UnscaledDeltaTime * timeScale;
        DeltaTime = frameDelta;
        Time += frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        accumulator += frameDelta;
        FrameCount++;
    }

    /// <summary>True while another fixed step is due this frame; enters it.</summary>
    internal bool TryEnterFixedStep()
    {
        if (timeScale <= 0f || accumulator < FixedStep - 1e-6f)
        {
            return false;
        }
        accumulator -= FixedStep;
        FixedTime += FixedStep;
        InFixedStep = true;
        DeltaTime = FixedStep;
        return true;
    }

    internal void LeaveFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }
}
