/*
 * Pins the rules by which events keep and run their listeners: registration order, duplicates,
 * removal, changes made during a raise, exceptions and typed arguments. Most tests take their
 * event from a fresh EventHub, so they share no listeners. The tests that go through the static
 * EventManager share its event instances with the rest of the process, and so remove their
 * listeners in a finally block. Listener writes a short text per call into _calls, and the
 * expected lists are compared with that text in order.
 */
namespace Knotwork.Game.Tests;

public sealed class EventBusTests
{
    /// <summary>
    /// Shared by the listeners of one test and cleared between its phases. xUnit builds a new class
    /// instance per test, so nothing carries over.
    /// </summary>
    private readonly List<string> _calls = [];

    [Fact]
    public void EqualHandlersRunOncePerEntryAndLeaveOneEntryPerRemove()
    {
        var ping = new EventHub().Get<Ping>();
        var a = new Listener("a", _calls);
        ping.AddListener(a.OnPing);
        ping.AddListener(a.OnPing);
        ping.Execute();
        Assert.Equal(["a", "a"], _calls);

        _calls.Clear();
        // The method group makes a new delegate here, so removal has to match by target and method
        // rather than by delegate reference. One of the two entries goes and one stays.
        ping.RemoveListener(a.OnPing);
        // Same method on another target, and a handler never added: neither is equal to what is listed.
        ping.RemoveListener(new Listener("a", _calls).OnPing);
        ping.RemoveListener(a.OnOther);
        ping.Execute();
        Assert.Equal(["a"], _calls);

        _calls.Clear();
        ping.RemoveListener(a.OnPing);
        ping.Execute();
        Assert.Empty(_calls);
    }

    /// <summary>
    /// The list is a, b, a. Taking out the last a leaves a, b; taking out the first would leave b,
    /// a, which the order check would catch.
    /// </summary>
    [Fact]
    public void RemoveTakesTheLastEqualEntry()
    {
        var ping = new EventHub().Get<Ping>();
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        ping.AddListener(a.OnPing);
        ping.AddListener(b.OnPing);
        ping.AddListener(a.OnPing);

        ping.RemoveListener(a.OnPing);
        ping.Execute();

        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void ListenerRemovedDuringARaiseStillRunsInItAndNotAfter()
    {
        var ping = new EventHub().Get<Ping>();
        var b = new Listener("b", _calls);
        // The remover is listed before b, so b is already gone from the list when its turn comes.
        // It still runs because the raise goes on over the entries it started with.
        ping.AddListener(() =>
        {
            _calls.Add("remover");
            ping.RemoveListener(b.OnPing);
        });
        ping.AddListener(b.OnPing);

        ping.Execute();
        Assert.Equal(["remover", "b"], _calls);

        _calls.Clear();
        ping.Execute();
        Assert.Equal(["remover"], _calls);
    }

    [Fact]
    public void ListenerAddedDuringARaiseJoinsFromTheNextRaiseAndANestedRaiseSeesIt()
    {
        var ping = new EventHub().Get<Ping>();
        var late = new Listener("late", _calls);
        // Limits the adder to one nested raise. Without it the adder would raise itself again
        // without end.
        bool added = false;
        ping.AddListener(() =>
        {
            _calls.Add("adder");
            if (!added)
            {
                added = true;
                ping.AddListener(late.OnPing);
                ping.Execute();
            }
        });
        ping.AddListener(new Listener("b", _calls).OnPing);

        // The outer raise reads adder, b. Its adder adds late and raises again over adder, b,
        // late, and then the outer raise goes on with b alone.
        ping.Execute();
        // The nested raise runs to its end over the list as it is then; the outer one finishes over the list it read.
        Assert.Equal(["adder", "adder", "b", "late", "b"], _calls);

        _calls.Clear();
        ping.Execute();
        Assert.Equal(["adder", "b", "late"], _calls);
    }

    [Fact]
    public void AnExceptionEndsTheRaiseAndReachesTheRaiser()
    {
        var ping = new EventHub().Get<Ping>();
        // Makes only the first raise fail, so the second can show that the listener list survived
        // the exception whole.
        bool fail = true;
        ping.AddListener(new Listener("1", _calls).OnPing);
        ping.AddListener(() =>
        {
            _calls.Add("2");
            if (fail)
            {
                fail = false;
                throw new InvalidOperationException("listener failed");
            }
        });
        ping.AddListener(new Listener("3", _calls).OnPing);

        // Assert.Throws accepts the exact type only, so an exception wrapped on its way to the
        // raiser would fail here.
        var error = Assert.Throws<InvalidOperationException>(ping.Execute);
        Assert.Equal("listener failed", error.Message);
        Assert.Equal(["1", "2"], _calls);

        _calls.Clear();
        ping.Execute();
        Assert.Equal(["1", "2", "3"], _calls);
    }

    /// <summary>
    /// A typed event can be raised with or without arguments. Execute(5) reaches OnScored only and
    /// Execute() reaches OnPing only, although both are listed on the same event.
    /// </summary>
    [Fact]
    public void TypedEventsKeepTheListenersWithoutArgumentsApart()
    {
        var hub = new EventHub();
        var a = new Listener("a", _calls);
        var one = hub.Get<Scored>();
        var two = hub.Get<Paired>();
        var three = hub.Get<Tripled>();
        one.AddListener(a.OnPing);
        one.AddListener(a.OnScored);
        two.AddListener(a.OnPing);
        two.AddListener(a.OnPaired);
        three.AddListener(a.OnPing);
        three.AddListener(a.OnTripled);

        one.Execute(5);
        two.Execute(6, "x");
        three.Execute(7, "y", true);
        Assert.Equal(["a:5", "a:6:x", "a:7:y:True"], _calls);

        _calls.Clear();
        one.Execute();
        two.Execute();
        three.Execute();
        Assert.Equal(["a", "a", "a"], _calls);

        _calls.Clear();
        // Removing the listener without arguments must leave the typed one in place: 8 is still
        // recorded, and the empty raise adds nothing.
        one.RemoveListener(a.OnPing);
        one.Execute(8);
        one.Execute();
        Assert.Equal(["a:8"], _calls);
    }

    [Fact]
    public void EveryRequestForAClassGivesTheSameInstance()
    {
        var first = EventManager.Get<Scored>();
        var second = EventManager.Get<Scored>();
        Assert.Same(first, second);
        // Instances are kept per event class and per hub: another class, or the same class from a
        // new hub, gives a different object.
        Assert.NotSame(first, EventManager.Get<Paired>());
        Assert.NotSame(first, new EventHub().Get<Scored>());

        var a = new Listener("a", _calls);
        first.AddListener(a.OnScored);
        try
        {
            EventManager.Get<Scored>().Execute(3);
        }
        finally
        {
            // Removing through second undoes what was added through first, because both are the
            // same instance. The raise with 4 below would otherwise be recorded too.
            second.RemoveListener(a.OnScored);
        }

        EventManager.Get<Scored>().Execute(4);
        Assert.Equal(["a:3"], _calls);
    }

    [Fact]
    public void RaisingThroughTheManagerAllocatesNothing()
    {
        var counter = new Counter();
        var probe = EventManager.Get<Probe>();
        probe.AddListener(counter.OnProbe);
        probe.AddListener(counter.OnProbe);
        probe.AddListener(counter.OnProbe);
        try
        {
            // Warm-up outside the measured span: the first request for Unheard and the first run
            // of these paths may allocate.
            RaiseProbes();
            // Counts the bytes of this thread only, so tests running in parallel do not disturb
            // the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                RaiseProbes();
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            // Three entries times 1001 raises, the warm-up included, makes 3003 calls. This shows
            // that the raises measured above really reached their listeners.
            Assert.Equal(3 * 1001, counter.Count);
        }
        finally
        {
            probe.RemoveListener(counter.OnProbe);
            probe.RemoveListener(counter.OnProbe);
            probe.RemoveListener(counter.OnProbe);
        }
    }

    /// <summary>
    /// Covers both a raise with three listeners and typed arguments, and a raise that nobody
    /// listens to.
    /// </summary>
    private static void RaiseProbes()
    {
        EventManager.Get<Probe>().Execute(1, "payload", 2.5);
        EventManager.Get<Unheard>().Execute();
    }

    private sealed class Ping : AEvent
    {
    }

    private sealed class Unheard : AEvent
    {
    }

    private sealed class Scored : AEvent<int>
    {
    }

    private sealed class Paired : AEvent<int, string>
    {
    }

    private sealed class Tripled : AEvent<int, string, bool>
    {
    }

    private sealed class Probe : AEvent<int, string, double>
    {
    }

    private sealed class Listener(string name, List<string> calls)
    {
        public void OnPing() => calls.Add(name);

        public void OnOther() => calls.Add(name + " other");

        public void OnScored(int value) => calls.Add(name + ":" + value);

        public void OnPaired(int value, string text) => calls.Add(name + ":" + value + ":" + text);

        public void OnTripled(int value, string text, bool flag) => calls.Add(name + ":" + value + ":" + text + ":" + flag);
    }

    /// <summary>
    /// Only increments a number, so that the listener itself adds nothing to the measured
    /// allocation.
    /// </summary>
    private sealed class Counter
    {
        public int Count { get; private set; }

        public void OnProbe(int value, string text, double amount) => Count++;
    }
}
