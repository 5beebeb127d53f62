namespace Dunmarrow.Engine;

/// <summary>
/// Maps a slot and an attachment name to the part shown there. Skins combine: adding a skin copies
/// its entries in, and a later skin overrides an earlier one for the same slot and name.
/// </summary>
public sealed class Skin
{
    readonly Dictionary<(int Slot, string Name), Attachment> attachments = new();

    public Skin(string name) { Name = name; }

    public string Name { get; }
    public int Count => attachments.Count;

    /// <summary>Grows whenever an entry changes, so skeletons know to look their attachments up again.</summary>
    internal int Version { get; private set; }

    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        attachments[(slotIndex, name)] = attachment;
        Version++;
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var attachment) ? attachment : null;

    /// <summary>Copies every entry of another skin into this one, replacing entries for the same slot and name.</summary>
    public void AddSkin(Skin? other)
    {
        if (other == null) return;
        foreach (var pair in other.attachments)
        {
            attachments[pair.Key] = pair.Value;
        }
        Version++;
    }

    public void Clear()
    {
        attachments.Clear();
        Version++;
    }

    public override string ToString() => Name;
}
