namespace Talvik.Engine.Desktop.Internal.Fonts;

/// <summary>One bundled font file: its bytes, the characters it draws and how it is sized.</summary>
internal sealed class FontFace
{
    public FontFace(string file, byte[] data, float sizeScale, IReadOnlyList<string> languages)
    {
        File = file;
        Data = data;
        SizeScale = sizeScale > 0f && float.IsFinite(sizeScale) ? sizeScale : 1f;
        Languages = languages;
        Covered = FontCoverage.Read(data);
        AscentShare = FontCoverage.AscentShare(data);
    }

    /// <summary>File name under the fonts folder.</summary>
    public string File { get; }

    public byte[] Data { get; }

    /// <summary>Line height relative to the Latin face; text sizes are multiplied by it.</summary>
    public float SizeScale { get; }

    public IReadOnlyList<string> Languages { get; }

    public HashSet<int> Covered { get; }

    /// <summary>Baseline position as a share of the line height.</summary>
    public float AscentShare { get; }
}
