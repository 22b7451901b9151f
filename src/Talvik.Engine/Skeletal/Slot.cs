using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Skeletal;

/// <summary>A slot of one skeleton instance: the attachment it shows now and its colour.</summary>
public sealed class Slot
{
    private readonly Skeleton skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        this.skeleton = skeleton;
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    /// <summary>The slot's colour, multiplied with its attachment and the skeleton colour when drawn.</summary>
    public Color Color { get; set; }

    /// <summary>Index into <see cref="SlotData.AttachmentNames"/>, or -1 when the slot shows nothing.</summary>
    internal int AttachmentIndex { get; set; }

    /// <summary>Name of the attachment the slot shows, or null when it shows nothing.</summary>
    public string? AttachmentName => AttachmentIndex < 0 ? null : Data.AttachmentNames[AttachmentIndex];

    /// <summary>The attachment drawn in this slot through the skeleton's skin, or null.</summary>
    public AttachmentData? Attachment => skeleton.ResolveAttachment(Data.Index, AttachmentIndex);

    /// <summary>Shows the attachment named <paramref name="name"/> (null hides the slot); an unknown name throws.</summary>
    public void SetAttachment(string? name)
    {
        if (name is null)
        {
            AttachmentIndex = -1;
            return;
        }
        var index = Data.FindAttachmentIndex(name);
        AttachmentIndex = index >= 0
            ? index
            : throw new ArgumentException($"Slot '{Data.Name}' of skeleton '{skeleton.Data.ContentPath}' has no attachment '{name}'.", nameof(name));
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentIndex = Data.DefaultAttachmentIndex;
    }
}
