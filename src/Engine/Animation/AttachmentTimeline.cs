namespace Dunmarrow.Engine;

readonly record struct AttachmentKey(float Time, string? Name);

/// <summary>Switches the attachment a slot shows at key times (none hides the slot).</summary>
sealed class AttachmentTimeline
{
    public AttachmentTimeline(int slot) { Slot = slot; }

    public int Slot { get; }
    public List<AttachmentKey> Keys { get; } = new();

    public void Apply(Pose pose, float time)
    {
        if (Keys.Count == 0) return;
        int shown = 0;
        for (int i = 1; i < Keys.Count; i++)
        {
            if (Keys[i].Time > time) break;
            shown = i;
        }
        pose.Attachment[Slot] = Keys[shown].Name;
    }
}
