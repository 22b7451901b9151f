/*
 * Reads the animations section into mutable raw records and later turns each record into immutable
 * timeline data. ReadAnimations walks the bone and slot maps of an animation; both lead to
 * ReadTimeline, which takes one key at a time and hands it to ReadKeyValues and ReadCurve.
 * Problems go to the shared reader and reading continues, so one run can report several. Bones,
 * slots and skins must be read first, because targets and attachment names are looked up in the
 * tables they fill. BuildAnimation is called only once the whole document has been read without a
 * problem.
 */
using System.Text.Json;

namespace Talvik.Engine.Skeletal.Internal;

internal sealed partial class SkeletonJsonParser
{
    /// <summary>
    /// An entry that is not an object is skipped. One with problems further inside is still added,
    /// because the problem list, not this method, decides whether anything gets built.
    /// </summary>
    private void ReadAnimations(JsonElement element, string path)
    {
        if (!reader.ExpectMap(element, path))
        {
            return;
        }
        foreach (var property in element.EnumerateObject())
        {
            var animationPath = SkeletonJsonReader.Child(path, property.Name);
            if (!reader.ExpectObject(property.Value, animationPath, "duration", "bones", "slots"))
            {
                continue;
            }
            var animation = new RawAnimation(property.Name);
            if (property.Value.TryGetProperty("bones", out var bonesElement) && reader.ExpectMap(bonesElement, animationPath + ".bones"))
            {
                foreach (var bone in bonesElement.EnumerateObject())
                {
                    ReadBoneTimelines(animation, bone, SkeletonJsonReader.Child(animationPath + ".bones", bone.Name));
                }
            }
            if (property.Value.TryGetProperty("slots", out var slotsElement) && reader.ExpectMap(slotsElement, animationPath + ".slots"))
            {
                foreach (var slot in slotsElement.EnumerateObject())
                {
                    ReadSlotTimelines(animation, slot, SkeletonJsonReader.Child(animationPath + ".slots", slot.Name));
                }
            }
            // Starts at 0, so an animation without timelines gets a duration of 0. With timelines
            // ending at 0.5 and 1.5 it becomes 1.5, which is the duration used when the document
            // gives none.
            var lastKey = 0f;
            foreach (var timeline in animation.Timelines)
            {
                lastKey = Math.Max(lastKey, timeline.Times[^1]);
            }
            animation.Duration = lastKey;
            if (property.Value.TryGetProperty("duration", out var durationElement))
            {
                // The fallback is lastKey, so a duration of the wrong type is reported once and
                // then passes the check below. With the last key at 1.5, a duration of 2 is kept
                // and leaves 0.5 after that key, while 1 is reported.
                var duration = reader.Number(durationElement, animationPath + ".duration", lastKey);
                if (duration < lastKey)
                {
                    reader.Problem(animationPath + ".duration", $"{duration} is shorter than the last key at {lastKey}");
                }
                else
                {
                    animation.Duration = duration;
                }
            }
            animations.Add(animation);
        }
    }

    /// <summary>
    /// A name that is not in boneIndexByName is reported and its timelines are left unread.
    /// BuildAnimation relies on this when it looks the target up without a check.
    /// </summary>
    private void ReadBoneTimelines(RawAnimation animation, JsonProperty bone, string path)
    {
        if (!boneIndexByName.ContainsKey(bone.Name))
        {
            reader.Problem(path, $"unknown bone '{bone.Name}'");
            return;
        }
        if (!reader.ExpectObject(bone.Value, path, "rotate", "translate", "scale"))
        {
            return;
        }
        foreach (var timeline in bone.Value.EnumerateObject())
        {
            // ExpectObject reports an unknown name but still returns true, so it has to be skipped
            // here. Otherwise the last arm of the switch would read it as a scale timeline.
            if (timeline.Name is not ("rotate" or "translate" or "scale"))
            {
                continue;
            }
            var kind = timeline.Name switch
            {
                "rotate" => TimelineKind.Rotate,
                "translate" => TimelineKind.Translate,
                _ => TimelineKind.Scale,
            };
            // Bone timelines have no slot. The -1 is never used as an index, since only attachment
            // keys look at slotIndex.
            ReadTimeline(animation, kind, bone.Name, timeline.Value, SkeletonJsonReader.Child(path, timeline.Name), -1);
        }
    }

    /// <summary>
    /// Works like ReadBoneTimelines, but also passes the slot index on, because attachment keys are
    /// resolved against the names known for that slot.
    /// </summary>
    private void ReadSlotTimelines(RawAnimation animation, JsonProperty slot, string path)
    {
        if (!slotIndexByName.TryGetValue(slot.Name, out var slotIndex))
        {
            reader.Problem(path, $"unknown slot '{slot.Name}'");
            return;
        }
        if (!reader.ExpectObject(slot.Value, path, "attachment", "color"))
        {
            return;
        }
        foreach (var timeline in slot.Value.EnumerateObject())
        {
            // Already reported by ExpectObject; without this skip the name would be read as an
            // attachment timeline.
            if (timeline.Name is not ("attachment" or "color"))
            {
                continue;
            }
            var kind = timeline.Name == "color" ? TimelineKind.Color : TimelineKind.Attachment;
            ReadTimeline(animation, kind, slot.Name, timeline.Value, SkeletonJsonReader.Child(path, timeline.Name), slotIndex);
        }
    }

    /// <summary>
    /// Fills one RawTimeline from an array of keys. An empty array is reported and adds no
    /// timeline.
    /// </summary>
    private void ReadTimeline(RawAnimation animation, TimelineKind kind, string target, JsonElement keys, string path, int slotIndex)
    {
        if (!reader.ExpectArray(keys, path))
        {
            return;
        }
        if (keys.GetArrayLength() == 0)
        {
            reader.Problem(path, "a timeline needs at least one key");
            return;
        }
        var raw = new RawTimeline(kind, target);
        var index = 0;
        var previousTime = 0f;
        foreach (var key in keys.EnumerateArray())
        {
            // The index advances before the key is checked, so later paths still match positions
            // in the document when a key is skipped.
            var keyPath = SkeletonJsonReader.Item(path, index++);
            // Attachment keys do not allow "curve": an attachment switches at its key and has
            // nothing to blend, so a curve there is reported as unknown.
            var allowed = kind switch
            {
                TimelineKind.Rotate => new[] { "time", "value", "curve" },
                TimelineKind.Color => new[] { "time", "color", "curve" },
                TimelineKind.Attachment => new[] { "time", "name" },
                _ => new[] { "time", "x", "y", "curve" },
            };
            if (!reader.ExpectObject(key, keyPath, allowed))
            {
                continue;
            }
            // A missing or malformed time falls back to the previous one, which passes both checks
            // below, so the key yields one problem about its time instead of two. Equal times are
            // accepted.
            var time = reader.Number(key, "time", keyPath, previousTime, required: true);
            if (time < 0f)
            {
                reader.Problem(keyPath + ".time", "cannot be negative");
            }
            else if (time < previousTime)
            {
                reader.Problem(keyPath + ".time", $"keys must be in time order ({time} comes after {previousTime})");
            }
            // Keeps the highest time so far instead of the latest. For 0, 0.5, 0.3, 0.4 both 0.3
            // and 0.4 are reported as coming after 0.5, and a negative time leaves the mark where
            // it was.
            previousTime = Math.Max(previousTime, time);
            raw.Times.Add(time);
            ReadKeyValues(raw, key, keyPath, slotIndex);
            if (kind != TimelineKind.Attachment)
            {
                ReadCurve(raw, key, keyPath);
            }
        }
        animation.Timelines.Add(raw);
    }

    /// <summary>
    /// Appends a fixed count of floats per key, which lets a flat list hold them: one for rotate,
    /// two for translate and scale, four for color. Attachment keys add no floats but one entry in
    /// Attachments. Fallbacks are added for bad values too, so the lists stay in step with Times.
    /// </summary>
    private void ReadKeyValues(RawTimeline raw, JsonElement key, string keyPath, int slotIndex)
    {
        switch (raw.Kind)
        {
            case TimelineKind.Rotate:
                raw.Values.Add(reader.Number(key, "value", keyPath, 0f, required: true));
                break;
            case TimelineKind.Translate:
                // Only translation is a length, so only it is converted from pixels. With 100
                // pixels per unit, a key with x 50 and no y stores 0.5 and 0.
                raw.Values.Add(reader.Number(key, "x", keyPath, 0f) / pixelsPerUnit);
                raw.Values.Add(reader.Number(key, "y", keyPath, 0f) / pixelsPerUnit);
                break;
            case TimelineKind.Scale:
                raw.Values.Add(reader.Number(key, "x", keyPath, 1f));
                raw.Values.Add(reader.Number(key, "y", keyPath, 1f));
                break;
            case TimelineKind.Color:
                var color = reader.ColorValue(key, "color", keyPath, Mathematics.Color.White, required: true);
                raw.Values.Add(color.R);
                raw.Values.Add(color.G);
                raw.Values.Add(color.B);
                raw.Values.Add(color.A);
                break;
            case TimelineKind.Attachment:
                // A null name (or none) hides the slot from that key on.
                var name = reader.Text(key, "name", keyPath, required: false);
                // The number is a position in the slot's list of names from all skins, the same
                // position Build uses for the skin tables. That list must therefore be complete
                // before animations are read.
                var attachmentIndex = name is null ? -1 : slotAttachmentNames[slotIndex].IndexOf(name);
                if (name is not null && attachmentIndex < 0)
                {
                    reader.Problem(keyPath + ".name", $"no skin has an attachment '{name}' for slot '{raw.Target}'");
                }
                raw.Attachments.Add(attachmentIndex);
                break;
        }
    }

    /// <summary>
    /// Appends one curve and four floats for each key, whatever its kind of curve, so the points of
    /// key k start at 4 * k in Bezier; the third key owns entries 8 to 11. A missing curve means
    /// linear, and a malformed one is reported and stored as linear.
    /// </summary>
    private void ReadCurve(RawTimeline raw, JsonElement key, string keyPath)
    {
        var curve = CurveKind.Linear;
        Span<float> points = stackalloc float[4];
        points.Clear();
        if (key.TryGetProperty("curve", out var element))
        {
            var curvePath = keyPath + ".curve";
            if (element.ValueKind == JsonValueKind.String && element.GetString() is "linear" or "stepped")
            {
                curve = element.GetString() == "stepped" ? CurveKind.Stepped : CurveKind.Linear;
            }
            else if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() == 4)
            {
                curve = CurveKind.Bezier;
                var i = 0;
                foreach (var number in element.EnumerateArray())
                {
                    points[i] = reader.Number(number, SkeletonJsonReader.Item(curvePath, i), 0f);
                    // Even positions hold x1 and x2. The y values are not limited, so a curve may
                    // overshoot. A value that is not a number falls back to 0, which is in range
                    // and causes no second problem.
                    if (i % 2 == 0 && points[i] is < 0f or > 1f)
                    {
                        reader.Problem(SkeletonJsonReader.Item(curvePath, i), "the x of a control point must be between 0 and 1");
                    }
                    i++;
                }
            }
            else
            {
                reader.Problem(curvePath, $"expected \"linear\", \"stepped\" or [x1, y1, x2, y2], found {SkeletonJsonReader.Describe(element)}");
            }
        }
        raw.Curves.Add(curve);
        foreach (var point in points)
        {
            raw.Bezier.Add(point);
        }
    }

    /// <summary>
    /// Needs a document without problems, so that the name lookups succeed, and builtBoneIndex,
    /// which maps a bone's position in the file to its position in the built skeleton.
    /// </summary>
    private AnimationData BuildAnimation(RawAnimation raw, int[] builtBoneIndex)
    {
        var timelines = new Timeline[raw.Timelines.Count];
        for (var i = 0; i < timelines.Length; i++)
        {
            var t = raw.Timelines[i];
            // Slots keep their file order, so their index is used as it is. Bones are reordered
            // parents first and need the extra step: a bone read at 0 but built at 1 gets target
            // 1.
            var target = t.Kind is TimelineKind.Color or TimelineKind.Attachment
                ? slotIndexByName[t.Target]
                : builtBoneIndex[boneIndexByName[t.Target]];
            timelines[i] = new Timeline(t.Kind, target, t.Times.ToArray(), t.Values.ToArray(), t.Attachments.ToArray(), t.Curves.ToArray(), t.Bezier.ToArray());
        }
        return new AnimationData(raw.Name, raw.Duration, timelines);
    }

    private sealed class RawAnimation(string name)
    {
        public string Name { get; } = name;

        public float Duration { get; set; }

        public List<RawTimeline> Timelines { get; } = new();
    }

    /// <summary>
    /// Parallel lists for one target, filled key by key. Times has one entry per key; the other
    /// lists follow the strides set by ReadKeyValues and ReadCurve, and those that do not apply to
    /// the kind stay empty.
    /// </summary>
    private sealed class RawTimeline(TimelineKind kind, string target)
    {
        public TimelineKind Kind { get; } = kind;

        public string Target { get; } = target;

        public List<float> Times { get; } = new();

        public List<float> Values { get; } = new();

        public List<int> Attachments { get; } = new();

        public List<CurveKind> Curves { get; } = new();

        public List<float> Bezier { get; } = new();
    }
}
