using System.Reflection;
using Talvik.Engine;
using Talvik.Testing;

namespace Talvik.Story.Tests.Scripts;

/// <summary>
/// The game keeps its state in its <see cref="GameSession"/>, one per engine, and the engine and the device
/// services keep theirs in the engine, so that sessions can run side by side. A static field that can
/// change (see <see cref="WritableStatics"/>) would be shared by every session in the process; this check
/// finds one the day it is added.
/// </summary>
public sealed class WritableStaticsTests
{
    // Justified exceptions, each with its reason.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Talvik.Story.DisplaySettings.TextSizes"] = "the constant table of the offered text sizes, never written",
        ["Talvik.Story.SettingPopup.LanguageNames"] = "the constant table of the languages' own names, never written",
        // What reflection finds on a type is the same for every engine; these thread-safe caches keep it once.
        ["Talvik.Engine.Scene.Internal.ComponentTraits.Cache"] = "a cache of each component type's lifecycle methods",
        ["Talvik.Engine.Routines.DelayedCallScheduler.Methods"] = "a cache of the methods named delayed calls find",
        ["Talvik.Engine.Content.Internal.AuthoredFieldSet.Cache"] = "a cache of each component type's authored fields",
        ["Talvik.Engine.Content.Internal.PlacementRules.Rules"] = "a cache of each component type's placement rule",
        ["Talvik.Engine.Content.Internal.CallableMethods.Cache"] = "a cache of the methods a callback list can name on each type",
        ["Talvik.Devices.EventStore.EventParameters.spare"] = "a scratch buffer per thread, empty between two events, so writing one allocates only its text",
    };

    // The game, the device services and the engine: everything a session runs on.
    private static readonly string[] Scanned =
    [
        typeof(GameSession).Assembly.GetName().Name!,
        typeof(Talvik.Devices.Localization.LocalizationService).Assembly.GetName().Name!,
        typeof(EngineContext).Assembly.GetName().Name!,
    ];

    public static TheoryData<string> Assemblies => new(Scanned);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_state_is_kept_in_a_writable_static_outside_the_session(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);

        var found = WritableStatics.In(assembly).Where(name => !Allowed.ContainsKey(name)).ToList();

        Assert.True(found.Count == 0, "Writable statics outside the game session: " + string.Join(", ", found));
    }

    [Fact]
    public void The_scan_finds_each_kind_of_writable_static()
    {
        var found = WritableStatics.In(typeof(WritableStaticsTests).Assembly).Where(name => name.Contains(nameof(Samples), StringComparison.Ordinal)).ToList();

        Assert.Equal(
            new[] { "Counter", "<Current>k__BackingField", "Changed", "Seen", "Open" }.Select(name => $"{typeof(Samples).FullName}.{name}").Order(),
            found.Order());
    }

    [Fact]
    public void Every_allowed_exception_still_exists()
    {
        var all = Scanned.Select(Assembly.Load).SelectMany(WritableStatics.AllIn).ToHashSet();

        Assert.All(Allowed.Keys, name => Assert.Contains(name, all));
    }

#pragma warning disable CS0067, CS0649, CA2211
    // One of each kind the scan must find, and some it must leave alone.
    private static class Samples
    {
        public static int Counter;

        public static EngineContext? Current { get; set; }

        public static event Action? Changed;

        public static readonly List<string> Seen = new();

        public static readonly int[] Open = { 1 };

        private static readonly int[] Table = { 1 };

        public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(new[] { "a" });

        public const int Limit = 3;

        public static int Sum() => Table[0] + Limit;
    }
#pragma warning restore CS0067, CS0649, CA2211
}
