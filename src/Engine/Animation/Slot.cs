namespace Dunmarrow.Engine;

/// <summary>A slot of a live skeleton: the attachment it shows now and its colour.</summary>
public sealed class Slot
{
    readonly Skeleton skeleton;
    string? attachmentName;
    Attachment? attachment;
    bool resolved;
    Skin? resolvedSkin;
    int resolvedSkinVersion;
    int resolvedDefaultVersion;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color { get; set; }

    /// <summary>The attachment name the slot asks its skin for; none hides the slot.</summary>
    public string? AttachmentName
    {
        get => attachmentName;
        set
        {
            if (ReferenceEquals(attachmentName, value) || attachmentName == value) return;
            attachmentName = value;
            resolved = false;
        }
    }

    /// <summary>The part shown: the skin's entry for this slot and name, else the default skin's, else none.</summary>
    public Attachment? Attachment
    {
        get
        {
            var skin = skeleton.Skin;
            int skinVersion = skin?.Version ?? 0;
            int defaultVersion = skeleton.Data.DefaultSkin?.Version ?? 0;
            if (!resolved || resolvedSkin != skin || resolvedSkinVersion != skinVersion || resolvedDefaultVersion != defaultVersion)
            {
                attachment = attachmentName == null ? null : skeleton.GetAttachment(Data.Index, attachmentName);
                resolved = true;
                resolvedSkin = skin;
                resolvedSkinVersion = skinVersion;
                resolvedDefaultVersion = defaultVersion;
            }
            return attachment;
        }
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.AttachmentName;
    }

    public override string ToString() => Data.Name;
}
