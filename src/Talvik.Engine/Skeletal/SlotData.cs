using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// A place where one attachment at a time is drawn, fixed to a bone. Slots are drawn in the order of
/// <see cref="SkeletonData.Slots"/>, back to front.
/// </summary>
public sealed class SlotData
{
    private readonly Dictionary<string, int> attachmentIndexByName;

    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color, string[] attachmentNames)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
        AttachmentNames = attachmentNames;
        attachmentIndexByName = new Dictionary<string, int>(attachmentNames.Length, StringComparer.Ordinal);
        for (var i = 0; i < attachmentNames.Length; i++)
        {
            attachmentIndexByName[attachmentNames[i]] = i;
        }
        DefaultAttachmentIndex = attachmentName is null ? -1 : attachmentIndexByName[attachmentName];
    }

    /// <summary>Position in the draw order (0 is drawn first, behind everything else).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>The attachment shown in the setup pose, or null when the slot starts empty.</summary>
    public string? AttachmentName { get; }

    /// <summary>The slot's setup colour, multiplied with the attachment's pixels.</summary>
    public Color Color { get; }

    /// <summary>Every attachment name that any skin defines for this slot.</summary>
    public IReadOnlyList<string> AttachmentNames { get; }

    internal int DefaultAttachmentIndex { get; }

    /// <summary>Index of <paramref name="name"/> in <see cref="AttachmentNames"/>, or -1.</summary>
    public int FindAttachmentIndex(string name) => attachmentIndexByName.TryGetValue(name, out var index) ? index : -1;
}
