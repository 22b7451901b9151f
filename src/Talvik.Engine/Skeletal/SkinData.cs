namespace Talvik.Engine.Skeletal;

/// <summary>
/// A set of attachments by slot and name. The default skin holds every attachment; a named skin
/// replaces some of them, and anything it lacks falls back to the default skin.
/// </summary>
public sealed class SkinData
{
    // [slot][attachment index of that slot], null where this skin has nothing.
    private readonly AttachmentData?[][] attachments;

    internal SkinData(string name, AttachmentData?[][] attachments)
    {
        Name = name;
        this.attachments = attachments;
    }

    public string Name { get; }

    /// <summary>This skin's own attachment for a slot and an attachment name, or null.</summary>
    public AttachmentData? GetAttachment(SlotData slot, string name)
    {
        var index = slot.FindAttachmentIndex(name);
        return index < 0 ? null : attachments[slot.Index][index];
    }

    internal AttachmentData? GetAttachment(int slotIndex, int attachmentIndex) => attachments[slotIndex][attachmentIndex];
}
