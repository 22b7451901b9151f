namespace Talvik.Engine.Events;

/// <summary>What a call of the listeners does when one of them throws.</summary>
public enum ListenerFailureRule
{
    /// <summary>The failure is reported and the rest still run (the engine's events while it keeps running).</summary>
    ReportAndContinue,

    /// <summary>The failure escapes at once and the rest do not run (the game's signals; tests that rethrow).</summary>
    StopAtFirst,

    /// <summary>Every listener runs, then the first failure escapes (callback lists in tests).</summary>
    RethrowFirstAfterAll,
}
