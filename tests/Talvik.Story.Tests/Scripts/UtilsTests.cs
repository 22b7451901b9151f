/*
 * Checks the static helpers in Utils: rounding, camera size, banner gap, shuffling and filtering
 * of dead objects. Rounding and camera size depend on their arguments alone. The other tests build
 * a GameHarness first, which supplies the screen, the seeded random source or the engine that owns
 * the objects, and dispose it when they are done.
 */
using Talvik.Engine.Scene;

namespace Talvik.Story.Tests.Scripts;

public sealed class UtilsTests
{
    /// <summary>
    /// 0.25, 2.5 and 3.5 are exact in binary, so they are true halves: 2.5 goes down to 2 and 3.5
    /// up to 4, both even.
    /// </summary>
    [Theory]
    [InlineData(9.6f, 1, 9.6f)]
    [InlineData(0.25f, 1, 0.2f)]
    [InlineData(-0.25f, 1, -0.2f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(11.4f, 1, 11.4f)]
    [InlineData(1.2345f, 2, 1.23f)]
    [InlineData(9.64f, 1, 9.6f)]
    public void Round_rounds_halves_to_the_even_neighbour(float value, int digits, float expected)
    {
        Assert.Equal(expected, Utils.Round(value, digits));
    }

    [Theory]
    [InlineData(0.5625f, 100f, 9.6f)]
    [InlineData(0.45f, 100f, 11.4f)]
    [InlineData(0.5f, 50f, 21.6f)]
    public void CalculateOrthographicSize_fits_the_background_width_or_height(float aspect, float ppu, float expected)
    {
        Assert.Equal(expected, Utils.CalculateOrthographicSize(aspect, ppu), 4);
    }

    /// <summary>
    /// The gap follows height / width, not height: 2000 / 1120 is 1.79 and stays at 30, 2040 / 1080
    /// is 1.89 and gives 50, and 2160 / 1080 is 2 and gives 80.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 30f)]
    [InlineData(1080, 1080, 30f)]
    [InlineData(1120, 2000, 30f)]
    [InlineData(1080, 2040, 50f)]
    [InlineData(1080, 2160, 80f)]
    [InlineData(1080, 2340, 80f)]
    public void GetBannerOptionsGapY_grows_on_taller_screens(int width, int height, float expected)
    {
        using var harness = new GameHarness();
        harness.Engine.Screen.SetSize(width, height);

        Assert.Equal(expected, Utils.GetBannerOptionsGapY());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(40)]
    public void Shuffle_keeps_every_element_and_moves_each_one(int count)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            using var harness = new GameHarness(randomSeed: seed);
            // The values are distinct and ascending, so sorting the shuffled list gives the
            // original back only if nothing was lost or doubled.
            var original = Enumerable.Range(100, count).ToList();
            var list = new List<int>(original);

            Utils.Shuffle(list);

            Assert.Equal(original, list.Order());
            // An empty list or a single element has nowhere to move, so the position check starts
            // at two.
            for (var i = 0; i < count && count >= 2; i++)
            {
                Assert.NotEqual(original[i], list[i]);
            }
        }
    }

    [Fact]
    public void Shuffle_of_three_gives_either_rotation_and_never_the_start()
    {
        // Of the six orders of three letters only bca and cab move every letter. The set gathers
        // the results of 50 seeds, so both must turn up and no other may.
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 50; seed++)
        {
            using var harness = new GameHarness(randomSeed: seed);
            var list = new List<string> { "a", "b", "c" };
            Utils.Shuffle(list);
            seen.Add(string.Concat(list));
        }

        Assert.Equal(new[] { "bca", "cab" }, seen.Order());
    }

    [Fact]
    public void NoNulls_skips_missing_and_destroyed_objects()
    {
        using var harness = new GameHarness();
        var kept = new GameObject(harness.Engine, "kept");
        var gone = new GameObject(harness.Engine, "gone");
        var alsoKept = new GameObject(harness.Engine, "also kept");
        // The variable still holds a reference after this, so a plain null check would let the
        // object through. The step that follows runs the engine on before the list is filtered.
        gone.Destroy();
        harness.Engine.Step(0.01);

        var result = Utils.NoNulls(new GameObject?[] { null, kept, gone, null, alsoKept }).ToList();

        Assert.Equal(new[] { kept, alsoKept }, result);
    }
}
