namespace Talvik.Engine.Desktop.Internal.Drawing;

/// <summary>What one drawn frame cost the driver: quads, batches (draw calls) and texture changes.</summary>
internal struct DrawStats
{
    public int Quads;

    /// <summary>Batches sent: a new one starts at every texture change, clip change and full batch.</summary>
    public int DrawCalls;

    /// <summary>Changes of the bound texture between consecutive quads (the first bind counts too).</summary>
    public int TextureSwitches;
}
