namespace Talvik.Engine.Skeletal.Internal;

/// <summary>
/// Blends one track's entries into the skeleton. Each entry adds its values with its weight; a property
/// keyed by every entry of the track ends up as their weighted average (a true cross-fade), while one
/// keyed only by some entries is blended with what the lower tracks left, by the total weight found.
/// </summary>
internal sealed class PoseMixer
{
    // Per bone: rotation, x, y, scale x, scale y.
    private const int BoneChannels = 5;
    private const float AttachmentThreshold = 0.5f;

    private readonly SkeletonData data;
    private readonly float[] boneSum;
    private readonly float[] boneWeight;
    private readonly float[] colorSum;
    private readonly float[] colorWeight;
    private readonly int[] attachment;
    private readonly float[] attachmentWeight;

    public PoseMixer(SkeletonData data)
    {
        this.data = data;
        var bones = data.Bones.Count;
        var slots = data.Slots.Count;
        boneSum = new float[bones * BoneChannels];
        boneWeight = new float[bones * BoneChannels];
        colorSum = new float[slots * 4];
        colorWeight = new float[slots];
        attachment = new int[slots];
        attachmentWeight = new float[slots];
    }

    public void BeginTrack()
    {
        Array.Clear(boneSum);
        Array.Clear(boneWeight);
        Array.Clear(colorSum);
        Array.Clear(colorWeight);
        Array.Clear(attachmentWeight);
    }

    /// <summary>
    /// Adds <paramref name="animation"/> at <paramref name="time"/> with <paramref name="weight"/>. Entries
    /// are added newest first, so on a tie of weights the newer attachment wins.
    /// </summary>
    public void Add(AnimationData animation, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        Span<float> value = stackalloc float[4];
        var timelines = animation.Timelines;
        for (var i = 0; i < timelines.Length; i++)
        {
            var timeline = timelines[i];
            var target = timeline.TargetIndex;
            if (timeline.Kind == TimelineKind.Attachment)
            {
                var key = timeline.FindKey(time);
                if (key >= 0 && weight > attachmentWeight[target])
                {
                    attachment[target] = timeline.AttachmentAt(key);
                    attachmentWeight[target] = weight;
                }
                continue;
            }
            if (!timeline.Evaluate(time, value))
            {
                continue;
            }
            switch (timeline.Kind)
            {
                case TimelineKind.Rotate:
                    AddBone(target, 0, data.Bones[target].Rotation + value[0], weight);
                    break;
                case TimelineKind.Translate:
                    AddBone(target, 1, data.Bones[target].X + value[0], weight);
                    AddBone(target, 2, data.Bones[target].Y + value[1], weight);
                    break;
                case TimelineKind.Scale:
                    AddBone(target, 3, data.Bones[target].ScaleX * value[0], weight);
                    AddBone(target, 4, data.Bones[target].ScaleY * value[1], weight);
                    break;
                case TimelineKind.Color:
                    for (var c = 0; c < 4; c++)
                    {
                        colorSum[target * 4 + c] += value[c] * weight;
                    }
                    colorWeight[target] += weight;
                    break;
            }
        }
    }

    /// <summary>Blends the track's result over the skeleton's current pose.</summary>
    public void EndTrack(Skeleton skeleton)
    {
        var bones = skeleton.Bones;
        for (var b = 0; b < bones.Count; b++)
        {
            var bone = bones[b];
            var at = b * BoneChannels;
            bone.Rotation = Blend(bone.Rotation, at);
            bone.X = Blend(bone.X, at + 1);
            bone.Y = Blend(bone.Y, at + 2);
            bone.ScaleX = Blend(bone.ScaleX, at + 3);
            bone.ScaleY = Blend(bone.ScaleY, at + 4);
        }
        var slots = skeleton.Slots;
        for (var s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            var weight = colorWeight[s];
            if (weight > 0f)
            {
                var cover = Math.Min(1f, weight);
                var target = new Mathematics.Color(colorSum[s * 4] / weight, colorSum[s * 4 + 1] / weight, colorSum[s * 4 + 2] / weight, colorSum[s * 4 + 3] / weight);
                slot.Color = Mathematics.Color.LerpUnclamped(slot.Color, target, cover);
            }
            // An attachment cannot be half shown: the strongest entry switches it once it is at least
            // half mixed in.
            if (attachmentWeight[s] >= AttachmentThreshold)
            {
                slot.AttachmentIndex = attachment[s];
            }
        }
    }

    private void AddBone(int bone, int channel, float value, float weight)
    {
        var at = bone * BoneChannels + channel;
        boneSum[at] += value * weight;
        boneWeight[at] += weight;
    }

    private float Blend(float current, int at)
    {
        var weight = boneWeight[at];
        if (weight <= 0f)
        {
            return current;
        }
        var target = boneSum[at] / weight;
        return current + (target - current) * Math.Min(1f, weight);
    }
}
