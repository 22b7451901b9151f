namespace Talvik.Engine.Skeletal;

/// <summary>
/// A bone's place in the hierarchy and its setup pose, in skeleton units (world units after the
/// pixels-per-unit conversion) with y pointing up and rotations in degrees, counter-clockwise.
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Length = length;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The parent bone, or null for a root bone.</summary>
    public BoneData? Parent { get; }

    public float X { get; }

    public float Y { get; }

    /// <summary>Setup rotation in degrees relative to the parent.</summary>
    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>Length of the bone along its local x axis; only tools and debug drawing use it.</summary>
    public float Length { get; }
}
