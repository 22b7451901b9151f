namespace Talvik.Engine.Desktop.Text.Internal;

/// <summary>The bidirectional character types the simplified reordering distinguishes.</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,

    /// <summary>Right-to-left letter (Hebrew).</summary>
    R,

    /// <summary>Arabic letter.</summary>
    AL,

    /// <summary>European digit.</summary>
    EN,

    /// <summary>Arabic-Indic digit.</summary>
    AN,

    /// <summary>Plus and minus, between digits.</summary>
    ES,

    /// <summary>Percent, currency and degree signs next to numbers.</summary>
    ET,

    /// <summary>Comma, full stop, colon and slash inside numbers.</summary>
    CS,

    /// <summary>Combining mark; takes the type of its base.</summary>
    NSM,

    /// <summary>Zero-width control that is dropped from the output.</summary>
    BN,

    /// <summary>Whitespace.</summary>
    WS,

    /// <summary>Other neutral (punctuation, symbols).</summary>
    ON,
}
