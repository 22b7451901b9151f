/*
 * Keeps a hand-written catalogue of the game's event classes and compares it with the game
 * assembly by reflection, in both directions. The theory looks up each catalogued name and checks
 * its base class and its lack of own members, while the fact searches the assembly for event
 * classes the catalogue lacks. Adding, renaming or moving an event class, or changing its payload,
 * therefore needs a matching change in the catalogue.
 */
using System.Reflection;
using Talvik.Core;

namespace Talvik.Story.Tests.Scripts.Events;

public sealed class EventCatalogueTests
{
    /// <summary>
    /// Pairs the full class name with the exact base class, whose type arguments are the payload in
    /// order. Names are strings, so a class that is renamed or moved to another namespace fails the
    /// test instead of being followed by a refactoring.
    /// </summary>
    public static TheoryData<string, Type> Catalogue => new()
    {
        { "Talvik.Story.WinEvent", typeof(AVexEvent) },
        { "Talvik.Story.LoseEvent", typeof(AVexEvent<bool>) },
        { "Talvik.Story.StartCurrentStageEvent", typeof(AVexEvent) },
        { "Talvik.Story.ChangeProgressBarEvent", typeof(AVexEvent<ProgressBarItemType>) },
        { "Talvik.Story.ShowProgressBarEvent", typeof(AVexEvent<int, int>) },
        { "Talvik.Story.ChooseFailItem", typeof(AVexEvent<int>) },
        { "Talvik.Story.ChooseSuccessItem", typeof(AVexEvent<int>) },
        { "Talvik.Story.StopAnimationEvent", typeof(AVexEvent) },
        { "Talvik.Story.StartAnimationEvent", typeof(AVexEvent) },
        { "Talvik.Story.IntersShowCompletedEvent", typeof(AVexEvent) },
        { "Talvik.Story.StartNextStageEvent", typeof(AVexEvent<int>) },
        { "Talvik.Story.FullscreenAdsShownEvent", typeof(AVexEvent) },
        { "Talvik.Story.FullscreenAdsHiddenEvent", typeof(AVexEvent) },
        { "Talvik.Story.BannerLoadedEvent", typeof(AVexEvent) },
        { "Talvik.Story.FinishLoadingEvent", typeof(AVexEvent) },
        { "Talvik.Story.AdManagerInitializedEvent", typeof(AVexEvent) },
        { "Talvik.Story.AoaInitializeEvent", typeof(AVexEvent) },
        { "Talvik.Story.SkipIntroEpEvent", typeof(AVexEvent) },
        { "Talvik.Story.StartLastIntroCurrentStageEvent", typeof(AVexEvent) },
        { "Talvik.Story.ShowNoAdsPopupEvent", typeof(AVexEvent) },
        { "Talvik.Story.ResetAllChooseItemButtonEvent", typeof(AVexEvent) },
        { "Talvik.Story.LevelPrefabLoadedEvent", typeof(AVexEvent) },
        { "Talvik.Story.TestClipStartEvent", typeof(AVexEvent<int, ClipType>) },
        { "Talvik.Story.TestClipEndEvent", typeof(AVexEvent<int, ClipType>) },
        { "Talvik.Story.TestStageStartEvent", typeof(AVexEvent<StageController>) },
        { "Talvik.Story.TestLevelWinEvent", typeof(AVexEvent) },
        { "Talvik.Story.TestLevelLoseEvent", typeof(AVexEvent) },
        { "Talvik.Ads.AppOpenAdLoadedEvent", typeof(AVexEvent) },
        { "Talvik.Ads.AppOpenAdDismissedEvent", typeof(AVexEvent) },
    };

    private static Assembly Game => typeof(GameManager).Assembly;

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_class_has_its_namespace_payload_and_nothing_of_its_own(string fullName, Type expectedBase)
    {
        // Returns null for an unknown name instead of throwing, hence the check before the type is
        // used.
        var type = Game.GetType(fullName);

        Assert.NotNull(type);
        // Compares the direct base, so a class derived from another event class would fail even
        // with the right payload.
        Assert.Equal(expectedBase, type.BaseType);
        // Finds a public constructor without parameters, which a class gets by default when it
        // declares none.
        Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
        // DeclaredOnly leaves out what the base class brings, so the listener storage there does
        // not count. Constructors are not among the results of GetMethods either, so an empty
        // class body passes both checks.
        Assert.Empty(type.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        Assert.Empty(type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
    }

    [Fact]
    public void The_game_declares_no_event_class_outside_the_catalogue()
    {
        // Both lists are sorted the same way, so the order of the rows does not matter, but a name
        // entered twice would make the lists differ.
        var catalogued = Catalogue.Select(row => (string)row[0]).Order().ToArray();

        // Abstract classes and interfaces are left out, because the catalogue lists what can be
        // created and dispatched.
        var declared = Game.GetTypes()
            .Where(t => typeof(IVexEvent).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => t.FullName!)
            .Order()
            .ToArray();

        Assert.Equal(catalogued, declared);
    }
}
