/*
 * Pins down how the game's events keep and call their listeners: order, removal, changes made
 * during a dispatch, exceptions and clearing. The tests create event objects directly with new, so
 * they share no registry and need no engine. Handlers append to a log list, and comparing the
 * joined log with one expected text checks both the order and the number of calls. Event classes
 * with no value, one value and two values are used, so that the different payload shapes are
 * covered.
 */
namespace Talvik.Story.Tests.Scripts.Core;

public sealed class AVexEventTests
{
    /// <summary>Handlers whose delegates are made afresh at every use, as components do when they subscribe.</summary>
    private sealed class Listener(List<string> log, string name)
    {
        public void Handle() => log.Add(name);

        public void HandleValue(bool value) => log.Add($"{name}:{value}");

        public void HandlePair(int first, int second) => log.Add($"{name}:{first},{second}");
    }

    /// <summary>
    /// A row holds a script and the log expected from one dispatch after it; "+a" subscribes
    /// listener a and "-a" removes it. In "+a +b +a -a" the later a goes, leaving "a b", whereas
    /// removing the first one would leave "b a".
    /// </summary>
    public static TheoryData<string, string> Subscriptions => new()
    {
        { "+a +b +c", "a b c" },
        { "+a +a", "a a" },
        { "+a +a -a", "a" },
        { "+a +b +a -a", "a b" },
        { "+a +b -a +a", "b a" },
        { "-a", "" },
        { "+a -b", "a" },
        { "+a +b -a -a -b", "" },
    };

    [Theory]
    [MemberData(nameof(Subscriptions))]
    public void Dispatch_calls_each_entry_in_order_and_remove_takes_the_last_equal_one(string operations, string expected)
    {
        var log = new List<string>();
        var listeners = new Dictionary<char, Listener>
        {
            ['a'] = new(log, "a"),
            ['b'] = new(log, "b"),
            ['c'] = new(log, "c"),
        };
        var signal = new WinEvent();
        foreach (var op in operations.Split(' '))
        {
            if (op[0] == '+')
            {
                signal.AddListener(listeners[op[1]].Handle);
            }
            else
            {
                // The method group makes a new delegate here, not the one that was added, so
                // removal has to compare by target and method rather than by reference.
                signal.RemoveListener(listeners[op[1]].Handle);
            }
        }

        signal.Dispatch();

        Assert.Equal(expected, string.Join(' ', log));
        // An entry logs once in a single dispatch, so the log length must match the number of
        // subscriptions left, duplicates included.
        Assert.Equal(log.Count, signal.ListenerCount());
    }

    [Fact]
    public void Changes_made_during_a_dispatch_apply_to_later_dispatches_only()
    {
        var log = new List<string>();
        var signal = new FullscreenAdsHiddenEvent();
        var d = new Listener(log, "d");
        void C() => log.Add("c");
        // Runs second in the first dispatch and changes the list while it is being walked. C,
        // though removed, is still called in that round and d is not, giving "a b c"; the next
        // round gives "a d".
        void B()
        {
            log.Add("b");
            signal.RemoveListener(B);
            signal.RemoveListener(C);
            signal.AddListener(d.Handle);
        }
        signal.AddListener(() => log.Add("a"));
        signal.AddListener(B);
        signal.AddListener(C);

        signal.Dispatch();
        // Marks the border between the two dispatches in the joined log.
        log.Add("|");
        signal.Dispatch();

        Assert.Equal("a b c | a d", string.Join(' ', log));
    }

    [Fact]
    public void A_throwing_handler_stops_that_dispatch_and_reaches_the_dispatcher_but_keeps_every_subscription()
    {
        var log = new List<string>();
        var signal = new StartNextStageEvent();
        // The handler captures this variable, so the same subscription throws in the first
        // dispatch and stays quiet in the second.
        var failing = true;
        signal.AddListener(stage => log.Add($"a{stage}"));
        signal.AddListener(_ =>
        {
            if (failing)
            {
                throw new InvalidOperationException("boom");
            }
        });
        signal.AddListener(stage => log.Add($"c{stage}"));

        // The first handler has already logged "a1" when the exception leaves Dispatch, and "c1"
        // is never written.
        Assert.Throws<InvalidOperationException>(() => signal.Dispatch(1));
        failing = false;
        signal.Dispatch(2);

        Assert.Equal("a1 a2 c2", string.Join(' ', log));
        Assert.Equal(3, signal.ListenerCount());
    }

    [Fact]
    public void Values_reach_every_handler_in_order()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        var lose = new LoseEvent();
        var progress = new ShowProgressBarEvent();
        lose.AddListener(a.HandleValue);
        lose.AddListener(b.HandleValue);
        progress.AddListener(b.HandlePair);
        progress.AddListener(a.HandlePair);

        lose.Dispatch(true);
        progress.Dispatch(5, 7);
        // Same method but another target object, so this delegate equals neither subscription and
        // must remove nothing.
        lose.RemoveListener(new Listener(log, "other").HandleValue);
        lose.RemoveListener(a.HandleValue);
        lose.Dispatch(false);

        Assert.Equal("a:True b:True b:5,7 a:5,7 b:False", string.Join(' ', log));
    }

    [Fact]
    public void A_fresh_or_cleaned_event_has_no_listener_and_dispatches_nothing()
    {
        var calls = 0;
        var plain = new SkipIntroEpEvent();
        var one = new ChooseFailItem();
        var two = new TestClipEndEvent();
        Assert.Equal(0, plain.ListenerCount());
        Assert.Equal(0, one.ListenerCount());
        Assert.Equal(0, two.ListenerCount());
        plain.Dispatch();

        plain.AddListener(() => calls++);
        one.AddListener(_ => calls++);
        two.AddListener((_, _) => calls++);
        // A second subscription on the same event, so cleaning has to drop more than one entry.
        one.AddListener(_ => calls++);
        plain.CleanHandlers();
        one.CleanHandlers();
        two.CleanHandlers();
        plain.Dispatch();
        one.Dispatch(3);
        two.Dispatch(3, ClipType.Pass);

        Assert.Equal(0, calls);
        Assert.Equal(0, plain.ListenerCount() + one.ListenerCount() + two.ListenerCount());
    }
}
