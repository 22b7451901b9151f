/*
 * Runs the packer over hand-picked and random glyph sizes and checks the square it returns. Pack
 * fills the positions array and returns the side, and the test then checks bounds for each glyph
 * and spacing between pairs.
 */
using Talvik.Engine.Desktop.Internal.Atlases;


namespace Talvik.Engine.Desktop.Tests.Internal.Atlases;

public sealed class ShelfPackerTests
{
    public static TheoryData<(int, int)[]> Sets
    {
        get
        {
            var random = new Random(7);
            var many = new (int, int)[3000];
            for (var i = 0; i < many.Length; i++)
            {
                // Either side can be 0, so empty glyphs are mixed in among real ones; the fixed
                // seed repeats the same sizes on each run.
                many[i] = (random.Next(0, 40), random.Next(0, 48));
            }
            return new TheoryData<(int, int)[]>
            {
                new[] { (10, 12) },
                new[] { (0, 0), (5, 9), (0, 0) },
                new[] { (300, 20), (20, 300), (64, 64) },
                many,
            };
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_lands_inside_the_atlas_without_overlapping_another((int, int)[] sizes)
    {
        const int padding = 2;
        var positions = new (int X, int Y)[sizes.Length];

        var side = ShelfPacker.Pack(sizes.Select(s => (Width: s.Item1, Height: s.Item2)).ToArray(), padding, positions);

        // Clearing the lowest set bit leaves 0 only for a power of two: 64 & 63 is 0, 96 & 95 is
        // 64.
        Assert.Equal(0, side & (side - 1));
        for (var i = 0; i < sizes.Length; i++)
        {
            Assert.InRange(positions[i].X, padding, side - sizes[i].Item1 - padding);
            Assert.InRange(positions[i].Y, padding, side - sizes[i].Item2 - padding);
        }
        // Sort by row and sweep, so even thousands of glyphs check quickly.
        var indices = Enumerable.Range(0, sizes.Length).Where(i => sizes[i].Item1 > 0 && sizes[i].Item2 > 0).OrderBy(i => positions[i].X).ToArray();
        for (var a = 0; a < indices.Length; a++)
        {
            var i = indices[a];
            // Starts are in ascending X, so once one lies at or past this glyph's right edge plus
            // padding, the later ones do too and the sweep can stop.
            for (var b = a + 1; b < indices.Length && positions[indices[b]].X < positions[i].X + sizes[i].Item1 + padding; b++)
            {
                var j = indices[b];
                var apartY = positions[i].Y + sizes[i].Item2 + padding <= positions[j].Y || positions[j].Y + sizes[j].Item2 + padding <= positions[i].Y;
                var apartX = positions[i].X + sizes[i].Item1 + padding <= positions[j].X;
                Assert.True(apartX || apartY, $"glyphs {i} and {j} overlap");
            }
        }
    }
}
