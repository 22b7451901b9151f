/*
 * Turns a parsed JSON skeleton into SkeletonData, or throws with the list of problems found. Parse
 * creates a parser for one document, lets ReadDocument fill the raw lists and name tables, and
 * calls Build only if the reader holds no problems. The sections are read in a fixed order, since
 * slots refer to bones, skins to slots, and animations to all of these. Build then orders the
 * bones, resolves names to indices and creates the skin tables and animations. Its lookups have no
 * checks of their own and depend on the ones made while reading.
 */
using System.Text.Json;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Rendering;

namespace Talvik.Engine.Skeletal.Internal;

/// <summary>
/// Reads a skeleton document (see content/art/skeletons/FORMAT.md) in two stages: first every section is
/// read into plain records while all problems are collected, then, only if there were none, the
/// immutable data is built from records that are known to be consistent.
/// </summary>
internal sealed partial class SkeletonJsonParser
{
    private const float DefaultPixelsPerUnit = 100f;

    private readonly SkeletonJsonReader reader = new();
    private readonly string contentPath;
    private readonly List<RawBone> bones = new();
    /// <summary>
    /// Maps a name to its position in bones, which is the order of the file and not that of the
    /// built skeleton; Build translates between the two.
    /// </summary>
    private readonly Dictionary<string, int> boneIndexByName = new(StringComparer.Ordinal);
    private readonly List<RawSlot> slots = new();
    /// <summary>
    /// Maps a name to its position in slots. Slots are never reordered, so the same number is valid
    /// in slotAttachmentNames, the skin tables and the built data.
    /// </summary>
    private readonly Dictionary<string, int> slotIndexByName = new(StringComparer.Ordinal);
    private readonly List<RawSkin> skins = new();
    private readonly List<RawAnimation> animations = new();
    // Per slot: every attachment name any skin defines, in order of first appearance.
    private List<string>[] slotAttachmentNames = Array.Empty<List<string>>();
    /// <summary>
    /// Divides every length read from the document, so it has to be set before bones, skins and
    /// animations are read.
    /// </summary>
    private float pixelsPerUnit = DefaultPixelsPerUnit;

    private SkeletonJsonParser(string contentPath)
    {
        this.contentPath = contentPath;
    }

    /// <summary>
    /// The parser's lists belong to one document, which is why each call makes a new instance.
    /// Throwing only after the full read lets the exception carry all collected problems.
    /// </summary>
    public static SkeletonData Parse(string contentPath, JsonDocument document)
    {
        var parser = new SkeletonJsonParser(contentPath);
        parser.ReadDocument(document.RootElement);
        if (parser.reader.Problems.Count > 0)
        {
            throw new SkeletonDataException(contentPath, parser.reader.Problems);
        }
        return parser.Build();
    }

    /// <summary>
    /// A root that is not an object leaves a single problem and nothing else is read. Only bones
    /// are required; the other sections may be missing.
    /// </summary>
    private void ReadDocument(JsonElement root)
    {
        if (!reader.ExpectObject(root, "$", "pixelsPerUnit", "bones", "slots", "skins", "animations"))
        {
            return;
        }
        var pixelsPerUnit = reader.Number(root, "pixelsPerUnit", "$", DefaultPixelsPerUnit);
        if (pixelsPerUnit <= 0f)
        {
            reader.Problem("$.pixelsPerUnit", "must be greater than 0");
            // The problem already prevents a build. Going back to the default keeps the divisions
            // in the later sections from using zero or a negative scale.
            pixelsPerUnit = DefaultPixelsPerUnit;
        }
        this.pixelsPerUnit = pixelsPerUnit;

        if (root.TryGetProperty("bones", out var bonesElement))
        {
            ReadBones(bonesElement, "$.bones");
        }
        else
        {
            reader.Problem("$.bones", "is required");
        }
        if (root.TryGetProperty("slots", out var slotsElement))
        {
            ReadSlots(slotsElement, "$.slots");
        }
        // Made after the slots, whose count it needs, and before the skins, which fill the lists.
        // It is also made when there are no skins, because the checks and Build index it for each
        // slot.
        slotAttachmentNames = new List<string>[slots.Count];
        for (var i = 0; i < slotAttachmentNames.Length; i++)
        {
            slotAttachmentNames[i] = new List<string>();
        }
        if (root.TryGetProperty("skins", out var skinsElement))
        {
            ReadSkins(skinsElement, "$.skins");
        }
        // Has to wait for all skins, since any one of them may define the attachment a slot names.
        CheckSlotAttachments();
        if (root.TryGetProperty("animations", out var animationsElement))
        {
            ReadAnimations(animationsElement, "$.animations");
        }
    }

    /// <summary>
    /// Parents are checked in a second loop, so a bone may name a parent that comes later in the
    /// file. Entries that are not objects are left out of bones, but itemPath still counts them.
    /// </summary>
    private void ReadBones(JsonElement array, string path)
    {
        if (!reader.ExpectArray(array, path))
        {
            return;
        }
        if (array.GetArrayLength() == 0)
        {
            reader.Problem(path, "a skeleton needs at least one bone");
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var itemPath = SkeletonJsonReader.Item(path, index++);
            if (!reader.ExpectObject(element, itemPath, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length"))
            {
                continue;
            }
            var name = reader.Text(element, "name", itemPath, required: true);
            // A missing name becomes an empty text so that reading can go on; the problem reported
            // for it keeps the record from being built.
            var bone = new RawBone(
                name ?? "",
                reader.Text(element, "parent", itemPath, required: false),
                itemPath,
                reader.Number(element, "x", itemPath, 0f) / pixelsPerUnit,
                reader.Number(element, "y", itemPath, 0f) / pixelsPerUnit,
                reader.Number(element, "rotation", itemPath, 0f),
                reader.Number(element, "scaleX", itemPath, 1f),
                reader.Number(element, "scaleY", itemPath, 1f),
                reader.Number(element, "length", itemPath, 0f) / pixelsPerUnit);
            if (bone.Length < 0f)
            {
                reader.Problem(itemPath + ".length", "cannot be negative");
            }
            // bones.Count is the index this bone gets when it is added below. For a name used
            // twice the first bone keeps the entry.
            if (name is not null && !boneIndexByName.TryAdd(name, bones.Count))
            {
                reader.Problem(itemPath + ".name", $"bone '{name}' is defined twice");
            }
            bones.Add(bone);
        }
        foreach (var bone in bones)
        {
            if (bone.Parent is not null && !boneIndexByName.ContainsKey(bone.Parent))
            {
                reader.Problem(bone.Path + ".parent", $"unknown bone '{bone.Parent}'");
            }
        }
        CheckParentCycles();
    }

    private void CheckParentCycles()
    {
        // Each bone has at most one parent, so a cycle shows up as a walk up the chain that comes back
        // to a bone already on the walk. Each cycle is reported once, at its first bone in the file.
        var reported = new HashSet<int>();
        for (var start = 0; start < bones.Count; start++)
        {
            // The walk for one starting bone. With bones a, b and c at 0, 1 and 2, where a and b
            // are each other's parent and c hangs from a, the walk from 0 collects [0, 1] and
            // returns to 0.
            var chain = new List<int>();
            var current = start;
            while (current >= 0 && !chain.Contains(current))
            {
                chain.Add(current);
                current = ParentIndex(current);
            }
            // Either the walk reached a root, or it ran into a cycle that is already reported. In
            // the example, the walks from 1 and 2 both end here, as 0 and 1 were reported by the
            // first walk.
            if (current < 0 || reported.Contains(current))
            {
                continue;
            }
            // Drops the bones that only lead into the cycle. Had the walk from c come first, the
            // chain would be [2, 0, 1] with current 0, and only [0, 1] belongs to the cycle.
            var cycleStart = chain.IndexOf(current);
            var names = new List<string>();
            for (var i = cycleStart; i < chain.Count; i++)
            {
                reported.Add(chain[i]);
                names.Add(bones[chain[i]].Name);
            }
            // Repeats the first name to close the loop, giving "a -> b -> a", or "a -> a" for a
            // bone that is its own parent.
            names.Add(bones[current].Name);
            reader.Problem(bones[current].Path + ".parent", $"bones form a parent cycle: {string.Join(" -> ", names)}");
        }
    }

    /// <summary>
    /// Returns -1 both for a bone without a parent and for a parent name that is unknown; ReadBones
    /// reports the second case separately. The result is a position in bones.
    /// </summary>
    private int ParentIndex(int bone) =>
        bones[bone].Parent is { } parent && boneIndexByName.TryGetValue(parent, out var index) ? index : -1;

    /// <summary>
    /// Needs boneIndexByName to be filled. The slot's own attachment is only stored here, because
    /// the skins that define it have not been read yet.
    /// </summary>
    private void ReadSlots(JsonElement array, string path)
    {
        if (!reader.ExpectArray(array, path))
        {
            return;
        }
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var itemPath = SkeletonJsonReader.Item(path, index++);
            if (!reader.ExpectObject(element, itemPath, "name", "bone", "attachment", "color"))
            {
                continue;
            }
            var name = reader.Text(element, "name", itemPath, required: true);
            var bone = reader.Text(element, "bone", itemPath, required: true);
            if (bone is not null && !boneIndexByName.ContainsKey(bone))
            {
                reader.Problem(itemPath + ".bone", $"unknown bone '{bone}'");
            }
            // Same scheme as for bones: the count is the index of the record added next, and the
            // first of two equal names keeps it.
            if (name is not null && !slotIndexByName.TryAdd(name, slots.Count))
            {
                reader.Problem(itemPath + ".name", $"slot '{name}' is defined twice");
            }
            slots.Add(new RawSlot(name ?? "", bone ?? "", reader.Text(element, "attachment", itemPath, required: false), reader.ColorValue(element, "color", itemPath, Color.White), itemPath));
        }
    }

    /// <summary>
    /// Reads skin, slot and attachment as three nested maps whose keys are names. A bad level is
    /// reported and skipped, while its neighbours are still read.
    /// </summary>
    private void ReadSkins(JsonElement skinsElement, string path)
    {
        if (!reader.ExpectMap(skinsElement, path))
        {
            return;
        }
        foreach (var skinProperty in skinsElement.EnumerateObject())
        {
            var skinPath = SkeletonJsonReader.Child(path, skinProperty.Name);
            var skin = new RawSkin(skinProperty.Name);
            skins.Add(skin);
            if (skinProperty.Value.ValueKind != JsonValueKind.Object)
            {
                reader.Problem(skinPath, $"expected an object of slots, found {SkeletonJsonReader.Describe(skinProperty.Value)}");
                continue;
            }
            foreach (var slotProperty in skinProperty.Value.EnumerateObject())
            {
                var slotPath = SkeletonJsonReader.Child(skinPath, slotProperty.Name);
                if (!slotIndexByName.TryGetValue(slotProperty.Name, out var slotIndex))
                {
                    reader.Problem(slotPath, $"unknown slot '{slotProperty.Name}'");
                    continue;
                }
                if (slotProperty.Value.ValueKind != JsonValueKind.Object)
                {
                    reader.Problem(slotPath, $"expected an object of attachments, found {SkeletonJsonReader.Describe(slotProperty.Value)}");
                    continue;
                }
                foreach (var attachmentProperty in slotProperty.Value.EnumerateObject())
                {
                    var attachment = ReadAttachment(attachmentProperty.Name, attachmentProperty.Value, SkeletonJsonReader.Child(slotPath, attachmentProperty.Name));
                    if (attachment is null)
                    {
                        continue;
                    }
                    // Keyed by slot and name, so two slots can use the same attachment name, and a
                    // name repeated within one slot keeps the last value.
                    skin.Attachments[(slotIndex, attachment.Name)] = attachment;
                    // Several skins may define the same name for a slot. Adding it once gives it a
                    // single index that means the same attachment in each skin.
                    if (!slotAttachmentNames[slotIndex].Contains(attachment.Name))
                    {
                        slotAttachmentNames[slotIndex].Add(attachment.Name);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns null only when the element is not an object. With other problems it returns data
    /// made from fallbacks, so the name is still registered and references to it do not cause
    /// further problems.
    /// </summary>
    private AttachmentData? ReadAttachment(string name, JsonElement element, string path)
    {
        if (!reader.ExpectObject(element, path, "image", "region", "x", "y", "rotation", "scaleX", "scaleY", "width", "height"))
        {
            return null;
        }
        var image = reader.Text(element, "image", path, required: true);
        // The renderer looks images up by exactly this path, so it must be the content path as the asset
        // database spells it: inside the content folder, and without '.' segments to normalise away.
        if (image is not null && (!ContentPaths.TryNormalize(image, out var normalized, out var error) || normalized != image))
        {
            reader.Problem(path + ".image", $"'{image}' must be a path under the content folder ({error ?? "no '.' segments"})");
        }
        RectangleInt? region = null;
        // The region is optional, but once given all four numbers are required. Its origin must be
        // at least 0 and its width and height at least 1.
        if (element.TryGetProperty("region", out var regionElement) && reader.ExpectObject(regionElement, path + ".region", "x", "y", "width", "height"))
        {
            var regionPath = path + ".region";
            region = new RectangleInt(
                reader.Integer(regionElement, "x", regionPath, 0),
                reader.Integer(regionElement, "y", regionPath, 0),
                reader.Integer(regionElement, "width", regionPath, 1),
                reader.Integer(regionElement, "height", regionPath, 1));
        }
        // Still in pixels; the division comes further down. A region 64 wide with no explicit
        // width gives 64, which is 0.64 units at 100 pixels per unit.
        var width = Size(element, "width", path, region?.Width);
        var height = Size(element, "height", path, region?.Height);
        return new AttachmentData(
            name,
            image ?? "",
            region,
            reader.Number(element, "x", path, 0f) / pixelsPerUnit,
            reader.Number(element, "y", path, 0f) / pixelsPerUnit,
            reader.Number(element, "rotation", path, 0f),
            reader.Number(element, "scaleX", path, 1f),
            reader.Number(element, "scaleY", path, 1f),
            width / pixelsPerUnit,
            height / pixelsPerUnit);
    }

    /// <summary>A width or height in pixels; taken from the atlas region when the document leaves it out.</summary>
    private float Size(JsonElement element, string key, string path, int? fromRegion)
    {
        // An explicit value wins over the region, so an image can be drawn at another size than
        // its pixels. With neither a value nor a region, the read below reports the key as
        // required.
        if (!element.TryGetProperty(key, out _) && fromRegion is { } regionSize)
        {
            return regionSize;
        }
        var size = reader.Number(element, key, path, 1f, required: true);
        if (size <= 0f)
        {
            reader.Problem(SkeletonJsonReader.Child(path, key), "must be greater than 0");
            return 1f;
        }
        return size;
    }

    /// <summary>
    /// A slot may name an attachment that only some skins define. A slot without one is skipped.
    /// </summary>
    private void CheckSlotAttachments()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Attachment is { } attachment && !slotAttachmentNames[i].Contains(attachment))
            {
                reader.Problem(slots[i].Path + ".attachment", $"no skin has an attachment '{attachment}' for slot '{slots[i].Name}'");
            }
        }
    }

    /// <summary>
    /// Must run only without problems: unique names and known references make the lookups succeed,
    /// and the absence of parent cycles lets Place finish.
    /// </summary>
    private SkeletonData Build()
    {
        // Bones are stored parents first so that world transforms can be computed in one forward pass.
        var order = new List<int>(bones.Count);
        var placed = new bool[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            Place(i, order, placed);
        }
        var boneData = new BoneData[bones.Count];
        // Maps a bone's file position to its built position. If a child at 0 has its parent at 1,
        // order is [1, 0] and builtIndex is [1, 0] as well; with three bones in order [2, 0, 1]
        // they differ, and builtIndex is [1, 2, 0].
        var builtIndex = new int[bones.Count];
        for (var i = 0; i < order.Count; i++)
        {
            var raw = bones[order[i]];
            builtIndex[order[i]] = i;
            // The parent stands earlier in order, so its BoneData and its builtIndex entry are
            // already set when the child asks for them.
            var parent = ParentIndex(order[i]) is var p && p >= 0 ? boneData[builtIndex[p]] : null;
            boneData[i] = new BoneData(i, raw.Name, parent, raw.X, raw.Y, raw.Rotation, raw.ScaleX, raw.ScaleY, raw.Length);
        }
        var slotData = new SlotData[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            var raw = slots[i];
            slotData[i] = new SlotData(i, raw.Name, boneData[builtIndex[boneIndexByName[raw.Bone]]], raw.Attachment, raw.Color, slotAttachmentNames[i].ToArray());
        }
        var skinData = new List<SkinData>();
        SkinData? defaultSkin = null;
        foreach (var raw in skins)
        {
            var table = EmptySkinTable();
            foreach (var ((slot, name), attachment) in raw.Attachments)
            {
                // The column is the name's position in slotAttachmentNames, the same number that
                // attachment timelines store. Cells the skin does not define stay null.
                table[slot][slotAttachmentNames[slot].IndexOf(name)] = attachment;
            }
            var skin = new SkinData(raw.Name, table);
            if (raw.Name == SkeletonData.DefaultSkinName)
            {
                defaultSkin = skin;
            }
            else
            {
                skinData.Add(skin);
            }
        }
        // A document without a default skin gets one with empty cells, so the result always has
        // one, and it is placed first whatever its position in the file.
        defaultSkin ??= new SkinData(SkeletonData.DefaultSkinName, EmptySkinTable());
        skinData.Insert(0, defaultSkin);
        var animationData = new AnimationData[animations.Count];
        for (var i = 0; i < animations.Count; i++)
        {
            // Comes after the bones because the timelines need the finished builtIndex.
            animationData[i] = BuildAnimation(animations[i], builtIndex);
        }
        return new SkeletonData(contentPath, boneData, slotData, defaultSkin, skinData.ToArray(), animationData);
    }

    /// <summary>
    /// One row per slot, with a cell for each name known to that slot. Rows differ in length, and a
    /// slot without attachments has an empty row.
    /// </summary>
    private AttachmentData?[][] EmptySkinTable()
    {
        var table = new AttachmentData?[slots.Count][];
        for (var s = 0; s < slots.Count; s++)
        {
            table[s] = new AttachmentData?[slotAttachmentNames[s].Count];
        }
        return table;
    }

    /// <summary>
    /// Adds a bone after its ancestors, leaving bones in file order where parents allow it. The
    /// placed flags keep a parent shared by several children from being added twice.
    /// </summary>
    private void Place(int bone, List<int> order, bool[] placed)
    {
        if (placed[bone])
        {
            return;
        }
        if (ParentIndex(bone) is var parent && parent >= 0)
        {
            Place(parent, order, placed);
        }
        // Set only after the parent's call returns, so the flag gives no protection against a
        // cycle; CheckParentCycles has to rule that out beforehand.
        placed[bone] = true;
        order.Add(bone);
    }

    /// <summary>
    /// Lengths are already in units here. Path is kept so that checks made after the read can still
    /// point at the place in the document.
    /// </summary>
    private sealed record RawBone(string Name, string? Parent, string Path, float X, float Y, float Rotation, float ScaleX, float ScaleY, float Length);

    private sealed record RawSlot(string Name, string Bone, string? Attachment, Color Color, string Path);

    private sealed record RawSkin(string Name)
    {
        public Dictionary<(int Slot, string Name), AttachmentData> Attachments { get; } = new();
    }
}
