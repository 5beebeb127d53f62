namespace Dunmarrow.Engine;

/// <summary>Fills one skin of a rig being authored: which part each slot shows under which name.</summary>
public sealed class SkinBuilder
{
    readonly SkeletonData data;
    readonly Skin skin;

    internal SkinBuilder(SkeletonData data, Skin skin)
    {
        this.data = data;
        this.skin = skin;
    }

    /// <summary>Shows the part in the slot under the part's own name.</summary>
    public SkinBuilder Attach(string slot, Attachment part) => Attach(slot, part.Name, part);

    /// <summary>Shows the part in the slot whenever the slot asks for <paramref name="attachmentName"/>.</summary>
    public SkinBuilder Attach(string slot, string attachmentName, Attachment part)
    {
        var slotData = data.FindSlot(slot) ?? throw new ArgumentException($"{data.Name} has no slot {slot}");
        skin.SetAttachment(slotData.Index, attachmentName, part);
        return this;
    }
}
