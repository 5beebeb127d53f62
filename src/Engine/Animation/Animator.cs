namespace Dunmarrow.Engine;

/// <summary>
/// Plays one of its named states at a time. The state time advances by scaled time times Speed
/// while the animator is enabled and playing; a state without looping holds at its end.
/// </summary>
public sealed class Animator : Component
{
    readonly List<AnimatorState> states = new();

    public float Speed { get; set; } = 1f;
    public AnimatorState? CurrentState { get; private set; }
    public string? CurrentStateName => CurrentState?.Name;
    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>Completed loops plus the fraction of the current one, as state machines report it.</summary>
    public float NormalizedTime => CurrentState == null || CurrentState.Length <= 0f ? 1f : StateTime / CurrentState.Length;
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<AnimatorState> States => states;

    public Animator AddState(AnimatorState state)
    {
        states.Add(state);
        return this;
    }

    public Animator AddState(string name, float length, bool loop, Action<float>? apply = null) =>
        AddState(new AnimatorState(name, length, loop, apply));

    public bool HasState(string name) => FindState(name) != null;

    /// <summary>Enters the state from its start (or a normalized time) and plays it; an unknown name logs a warning.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator of {SceneObject?.Name} has no state {stateName}");
            return;
        }
        CurrentState = state;
        StateTime = Math.Max(0f, normalizedTime) * state.Length;
        IsPlaying = true;
        ApplyCurrent();
    }

    /// <summary>Freezes the current state where it is until the next Play.</summary>
    public void StopPlayback() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || CurrentState == null) return;
        StateTime += Time.DeltaTime * Speed;
        if (!CurrentState.Loop) StateTime = Math.Min(StateTime, CurrentState.Length);
        ApplyCurrent();
    }

    void ApplyCurrent()
    {
        var state = CurrentState!;
        float time = state.Loop && state.Length > 0f ? StateTime % state.Length : StateTime;
        state.Apply?.Invoke(time);
    }

    AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }
}
