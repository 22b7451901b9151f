namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>How a character joins its neighbours in cursive scripts.</summary>
internal enum Joining
{
    /// <summary>Joins neither side (also every non-Arabic character).</summary>
    None,

    /// <summary>Joins only the letter before it (alef, dal, reh, waw...).</summary>
    Right,

    /// <summary>Joins both sides.</summary>
    Dual,

    /// <summary>Makes its neighbours join without changing itself (tatweel, zero-width joiner).</summary>
    Causing,

    /// <summary>A mark, skipped when deciding joins.</summary>
    Transparent,
}
