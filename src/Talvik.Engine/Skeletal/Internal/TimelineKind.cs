namespace Talvik.Engine.Skeletal.Internal;

internal enum TimelineKind : byte
{
    /// <summary>Bone rotation offset from the setup rotation, one value (degrees).</summary>
    Rotate,

    /// <summary>Bone position offset from the setup position, two values.</summary>
    Translate,

    /// <summary>Bone scale factors of the setup scale, two values.</summary>
    Scale,

    /// <summary>Slot colour, four values (absolute).</summary>
    Color,

    /// <summary>Slot attachment switch, always stepped.</summary>
    Attachment,
}
