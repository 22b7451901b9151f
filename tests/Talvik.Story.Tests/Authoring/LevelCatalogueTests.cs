/*
 * Checks that LevelCatalogue.WithLevels replaces the levelAssetReferences list inside a scene
 * text, leaves the rest of the text as it was and returns null when there is no list to replace,
 * and that Number reads the level number out of a name.
 */
using Talvik.Story.Authoring;

namespace Talvik.Story.Tests.Authoring;

public sealed class LevelCatalogueTests
{
    private const string Scene = "// written by a generator\n{\"objects\": [\n {\n  \"components\": [\n   {\n    \"fields\": {\n     \"levelAssetReferences\": [\n      {\n       \"asset\": \"levels/level-1.json\"\n      }\n     ],\n     \"other\": [1]\n    }\n   }\n  ]\n }\n]}\n";

    [Fact]
    public void The_list_is_rewritten_in_the_generators_layout_and_nothing_else_changes()
    {
        var updated = LevelCatalogue.WithLevels(Scene, ["levels/level-1.json", "levels/level-2.json"]);

        Assert.Equal(Scene.Replace(
            "       \"asset\": \"levels/level-1.json\"\n      }\n",
            "       \"asset\": \"levels/level-1.json\"\n      },\n      {\n       \"asset\": \"levels/level-2.json\"\n      }\n"), updated);
        // Going back to one level must restore the starting text to the character, and no levels
        // must leave a bare [].
        Assert.Equal(Scene, LevelCatalogue.WithLevels(updated!, ["levels/level-1.json"]));
        Assert.Equal(Scene.Replace("[\n      {\n       \"asset\": \"levels/level-1.json\"\n      }\n     ]", "[]"), LevelCatalogue.WithLevels(Scene, []));
    }

    /// <summary>
    /// The key is missing, its value is not a list, or the list never closes.
    /// </summary>
    [Theory]
    [InlineData("{\"objects\": []}")]
    [InlineData("{\"levelAssetReferences\": 3}")]
    [InlineData("{\"levelAssetReferences\": [")]
    public void A_scene_without_a_list_is_not_rewritten(string text) => Assert.Null(LevelCatalogue.WithLevels(text, ["levels/level-1.json"]));

    /// <summary>
    /// Zero and a number with a leading zero both give null.
    /// </summary>
    [Theory]
    [InlineData("level-4", 4)]
    [InlineData("level-04", null)]
    [InlineData("level-0", null)]
    [InlineData("kite", null)]
    public void Only_a_level_N_name_has_a_place_in_the_list(string name, int? number) => Assert.Equal(number, LevelCatalogue.Number(name));
}
