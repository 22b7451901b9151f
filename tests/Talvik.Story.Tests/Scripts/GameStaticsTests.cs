using System.Reflection;
using System.Runtime.CompilerServices;
using Talvik.Ads;

namespace Talvik.Story.Tests.Scripts;

[Collection(GameStaticsCollection.Name)]
public sealed class GameStaticsTests
{
    // Statics whose fresh value is not their type's default: the play-through's "no repeat" level and stage.
    private static readonly Dictionary<string, object?> FreshStarts = new()
    {
        ["Talvik.Story.TestAutoRunData.repeatLevelId"] = -1,
        ["Talvik.Story.TestAutoRunData.repeatStageId"] = -1,
    };

    [Fact]
    public void After_a_game_has_run_the_reset_leaves_no_static_state_behind()
    {
        using (var harness = new GameHarness())
        {
            harness.StartGame(frames: 30);
            _ = AdManagerFactory.GetAdManager();
            Assert.NotNull(GameManager.Instance);
        }

        GameStatics.ResetAll();

        // Every writable static of the game's own types, including auto-property backing fields, is back
        // at its default: a singleton added without a line in the reset fails here, not in a later test.
        var left = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }
                var value = field.GetValue(null);
                var fresh = FreshStarts.TryGetValue($"{type.FullName}.{field.Name}", out var start) ? start
                    : field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
                if (!Equals(value, fresh))
                {
                    left.Add($"{type.FullName}.{field.Name}");
                }
            }
        }
        Assert.Empty(left);
    }
}
