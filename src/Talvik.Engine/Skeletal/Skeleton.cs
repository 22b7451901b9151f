using System.Numerics;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Skeletal;

/// <summary>
/// One posable instance of a <see cref="SkeletonData"/>: bone poses and world matrices, slot attachments
/// and colours, the current skin and a colour that tints the whole skeleton.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        Skin = data.DefaultSkin;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var boneData = data.Bones[i];
            bones[i] = new Bone(boneData, boneData.Parent is null ? null : bones[boneData.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        }
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Parents before children, as in <see cref="SkeletonData.Bones"/>.</summary>
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>In draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>The current skin; attachments it lacks come from the default skin.</summary>
    public SkinData Skin { get; private set; }

    /// <summary>Tints every slot; its alpha fades the whole skeleton. White by default.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone? FindBone(string name) => Data.FindBone(name) is { } bone ? bones[bone.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } slot ? slots[slot.Index] : null;

    /// <summary>
    /// Switches to the skin named <paramref name="name"/> ("default" for the default skin alone). Slots keep
    /// their attachment names, which now resolve through the new skin. An unknown name throws
    /// <see cref="ArgumentException"/> and leaves the skin as it was.
    /// </summary>
    public void SetSkin(string name) => Skin = Data.GetSkin(name);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones)
        {
            bone.SetToSetupPose();
        }
    }

    /// <summary>Puts every slot back to its setup attachment and colour.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in slots)
        {
            slot.SetToSetupPose();
        }
    }

    /// <summary>Recomputes every bone's world matrix from the local poses.</summary>
    public void UpdateWorldTransform()
    {
        // Parents come first in the array, so one forward pass sees every parent already updated.
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].UpdateWorldTransform();
        }
    }

    /// <summary>
    /// Fills <paramref name="list"/> with the visible slots in draw order, placed by the bones' world
    /// matrices and then by <paramref name="skeletonToWorld"/>. Slots without an attachment, and everything
    /// when the skeleton colour is fully transparent, are left out. Does not allocate once the list is
    /// large enough.
    /// </summary>
    public void BuildDrawList(SkeletonDrawList list, in Matrix3x2 skeletonToWorld)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        if (Color.A <= 0f)
        {
            return;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var attachment = ResolveAttachment(i, slot.AttachmentIndex);
            if (attachment is null)
            {
                continue;
            }
            var color = Color * slot.Color;
            if (color.A <= 0f)
            {
                continue;
            }
            var transform = attachment.QuadToBone * slot.Bone.WorldMatrix * skeletonToWorld;
            list.Add(new SkeletonDrawItem(i, attachment.ImagePath, attachment.Region, transform, color));
        }
    }

    internal AttachmentData? ResolveAttachment(int slotIndex, int attachmentIndex)
    {
        if (attachmentIndex < 0)
        {
            return null;
        }
        return Skin.GetAttachment(slotIndex, attachmentIndex) ?? Data.DefaultSkin.GetAttachment(slotIndex, attachmentIndex);
    }
}
