/*
 * Tests which entry a listener list removes, what happens when it changes during a call, and how
 * it treats a failing listener. The lists hold plain delegates that append to a local list, and
 * Invoke gets a state value plus a static lambda that calls the listener. Comparing the collected
 * words in order shows both who ran and when.
 */
using Talvik.Engine.Events;

namespace Talvik.Engine.Tests.Events;

public sealed class ListenerListTests
{
    /// <summary>
    /// The list starts as a, b, a. Dropping the first match leaves b, a, and dropping the last
    /// leaves a, b.
    /// </summary>
    [Theory]
    [InlineData(ListenerRemoval.FirstMatch, "b a")]
    [InlineData(ListenerRemoval.LastMatch, "a b")]
    public void A_listener_added_twice_loses_the_entry_its_removal_rule_names(ListenerRemoval removal, string expected)
    {
        var heard = new List<string>();
        var list = new ListenerList<Action<string>>(removal);
        Action<string> a = heard.Add;
        list.Add(a);
        list.Add(_ => heard.Add("b"));
        list.Add(a);

        Assert.True(list.Remove(a));
        list.Invoke("a", static (listener, value) => listener(value), ListenerFailureRule.StopAtFirst);

        Assert.Equal(expected, string.Join(" ", heard));
        // One entry for a is left after the first removal, so this one succeeds and the next finds
        // nothing and returns false.
        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_call_change_only_later_calls()
    {
        var heard = new List<string>();
        var list = new ListenerList<Action>();
        Action late = () => heard.Add("late");
        Action second = () => heard.Add("second");
        list.Add(() =>
        {
            heard.Add("first");
            // The second listener is removed before its turn, yet it is still heard in this call
            // and is missing from the next.
            list.Remove(second);
            list.Add(late);
        });
        list.Add(second);

        list.Invoke(0, static (listener, _) => listener(), ListenerFailureRule.StopAtFirst);
        Assert.Equal(["first", "second"], heard);
        heard.Clear();
        list.Invoke(0, static (listener, _) => listener(), ListenerFailureRule.StopAtFirst);
        // The late listener runs from the call after the one that added it; the one added now waits its turn.
        Assert.Equal(["first", "late"], heard);
    }

    [Theory]
    [InlineData(ListenerFailureRule.ReportAndContinue, "one two three", "reported: one, reported: three", null)]
    [InlineData(ListenerFailureRule.StopAtFirst, "one", "", "one")]
    [InlineData(ListenerFailureRule.RethrowFirstAfterAll, "one two three", "", "one")]
    public void A_failing_listener_is_handled_as_the_rule_says(ListenerFailureRule rule, string ran, string reported, string? escaped)
    {
        var heard = new List<string>();
        var reports = new List<string>();
        var list = new ListenerList<Action>();
        list.Add(() => { heard.Add("one"); throw new InvalidOperationException("one"); });
        list.Add(() => heard.Add("two"));
        list.Add(() => { heard.Add("three"); throw new InvalidOperationException("three"); });

        // The reports list travels as the state value, because static lambdas cannot capture it.
        // Record.Exception returns null when nothing escapes, which matches the null expected for
        // ReportAndContinue.
        var error = Record.Exception(() => list.Invoke(reports, static (listener, _) => listener(), rule,
            static (failure, log) => log.Add("reported: " + failure.Message)));

        Assert.Equal(ran, string.Join(" ", heard));
        Assert.Equal(escaped, error?.Message);
        Assert.Equal(reported, string.Join(", ", reports));
    }
}
