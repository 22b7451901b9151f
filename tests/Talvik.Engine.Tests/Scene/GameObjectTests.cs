/*
 * Checks that AddComponent refuses a second Transform, an abstract type and a type that is no
 * component, each with an ArgumentException.
 */
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Scene;

public sealed class GameObjectTests
{
    public static TheoryData<string, Action<GameObject>> RefusedAdds => new()
    {
        { "a second transform", go => go.AddComponent<Transform>() },
        { "a second transform by type", go => go.AddComponent(typeof(Transform)) },
        { "an abstract component type", go => go.AddComponent(typeof(Component)) },
        { "a type that is no component", go => go.AddComponent(typeof(string)) },
    };

    [Theory]
    [MemberData(nameof(RefusedAdds))]
    public void Adding_what_is_not_an_addable_component_is_refused_and_changes_nothing(string name, Action<GameObject> add)
    {
        // The name just labels the case in the test results.
        _ = name;
        var go = new GameObject(TestEngine.Create(), "a");

        Assert.Throws<ArgumentException>(() => add(go));

        // A refused add must leave the object with its own transform alone.
        Assert.Equal([go.Transform], go.Components);
    }
}
