/*
 * Records lifecycle calls for tests: every override passes its own name to Note, which adds it to
 * Journal, and several recorders can share one list to show their relative order.
 */
namespace Dunmarrow.Engine.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public string? ThrowIn { get; set; }

    void Note(string what)
    {
        Journal.Add(Label.Length == 0 ? what : $"{Label}.{what}");
        // Throws after the entry is written, so the journal shows the failing call too. ThrowIn is
        // compared with the bare callback name, without the label.
        if (ThrowIn == what) throw new InvalidOperationException("boom in " + what);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
