/*
 * Pins down how the event channels deliver a raise: call order, duplicate subscriptions, list
 * changes made in mid-raise, nested raises and exceptions. Subscribers write short strings to a
 * shared list, which the tests compare with the exact sequence they expect; xUnit builds a new
 * class instance per test, so the list starts empty. The last two tests go through listener
 * components, which need a World to live in. Debug output is read back through LogCapture.
 */
using com.quorvale.events;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Foundation;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because World.Current
/// and the log are static and shared by the test classes.
/// </summary>
[Collection("World")]
public class GameEventTests
{
    readonly List<string> calls = new();

    [Fact]
    public void RaisingAChannelNobodyHeardDoesNothingAndLogsOnlyWhenDebugging()
    {
        var channel = new GameEvent { Name = "quiet" };
        // The capture hooks the log in its constructor, so it has to exist before the raise whose
        // lines are wanted.
        using var log = new LogCapture();
        channel.Raise();
        Assert.Empty(log.Lines);

        channel.debug = true;
        channel.Raise();
        Assert.Contains(log.Lines, l => l.Message == "Raising quiet");
    }

    [Fact]
    public void TypedDebugLineCarriesThePayload()
    {
        var channel = new IntGameEvent { Name = "coin", debug = true };
        using var log = new LogCapture();
        channel.Raise(5);
        Assert.Contains(log.Lines, l => l.Message == "Raising coin with parameter: 5");
    }

    void A() => calls.Add("A");
    void B() => calls.Add("B");

    [Fact]
    public void DoubleSubscriptionIsCalledTwiceAndOneRemovalLeavesOne()
    {
        var channel = new GameEvent();
        channel.EventListeners += A;
        channel.EventListeners += A;
        channel.Raise();
        Assert.Equal(["A", "A"], calls);

        calls.Clear();
        // Removal takes out one matching entry, so [A, A] becomes [A] and not an empty list.
        channel.EventListeners -= A;
        channel.EventListeners -= B; // never added: no change
        channel.Raise();
        Assert.Equal(["A"], calls);
    }

    [Fact]
    public void SubscriberRemovingItselfIsStillCalledInThatRaiseOnly()
    {
        var channel = new GameEvent();
        Action? self = null;
        // The lambda captures the variable, not its value. That is why self is declared as null
        // first: when the body runs, it holds the very delegate to remove.
        self = () => { calls.Add("self"); channel.EventListeners -= self!; };
        channel.EventListeners += self;
        channel.EventListeners += B;
        channel.Raise();
        channel.Raise();
        // The first raise gives self and B, although self has already left the list by the time B
        // runs; the second gives B alone.
        Assert.Equal(["self", "B", "B"], calls);
    }

    [Fact]
    public void SubscriberRemovedByAnEarlierOneIsStillCalledInThatRaise()
    {
        var channel = new GameEvent();
        channel.EventListeners += () => { calls.Add("first"); channel.EventListeners -= B; };
        channel.EventListeners += B;
        channel.Raise();
        channel.Raise();
        // A raise goes through the list as it stood at its start, so B is called once more after
        // "first" has removed it. In the second raise the removal finds nothing and changes
        // nothing.
        Assert.Equal(["first", "B", "first"], calls);
    }

    [Fact]
    public void SubscriberAddedDuringARaiseIsFirstCalledInTheNext()
    {
        var channel = new StringGameEvent();
        // Limits the test to one late subscriber; without the flag the second raise would add
        // another.
        bool added = false;
        channel.EventListeners += value =>
        {
            calls.Add("outer " + value);
            if (added) return;
            added = true;
            channel.EventListeners += v => calls.Add("late " + v);
        };
        channel.Raise("1");
        channel.Raise("2");
        Assert.Equal(["outer 1", "outer 2", "late 2"], calls);
    }

    [Fact]
    public void NestedRaiseRunsToItsEndBeforeTheOuterGoesOn()
    {
        var channel = new IntGameEvent();
        // Raise(1) writes a1, then the nested Raise(2) writes a2 and b2 before the outer raise
        // reaches b1. The check for 1 also stops the recursion after one level.
        channel.EventListeners += v => { calls.Add("a" + v); if (v == 1) channel.Raise(2); };
        channel.EventListeners += v => calls.Add("b" + v);
        channel.Raise(1);
        Assert.Equal(["a1", "a2", "b2", "b1"], calls);
    }

    [Fact]
    public void FailingSubscriberEndsTheRaiseAndReachesTheRaiserButKeepsTheList()
    {
        var channel = new GameEvent();
        channel.EventListeners += A;
        channel.EventListeners += () => throw new InvalidOperationException("boom");
        channel.EventListeners += B;
        Assert.Throws<InvalidOperationException>(channel.Raise);
        Assert.Equal(["A"], calls);
        // A second raise shows that the exception dropped nobody: A runs again, the throw comes
        // again, and B is not reached in either raise.
        Assert.Throws<InvalidOperationException>(channel.Raise);
        Assert.Equal(["A", "A"], calls);
    }

    [Fact]
    public void ListenerComponentHearsWhileEnabledOnlyAndOncePerRaise()
    {
        new World(1);
        var channel = new FloatGameEvent();
        var obj = World.Current.CreateObject("listener");
        var listener = new FloatGameEventListener { gameEvent = channel };
        listener.eventResponse.Add(v => calls.Add("heard " + v));
        obj.AddComponent(listener);

        channel.Raise(1f);
        listener.Enabled = false;
        channel.Raise(2f);
        listener.Enabled = true;
        // Switching the object off and on again after re-enabling the listener must not leave two
        // subscriptions, or the last raise would be heard twice.
        obj.SetActive(false);
        obj.SetActive(true);
        channel.Raise(3f);
        Assert.Equal(["heard 1", "heard 3"], calls);
    }

    [Fact]
    public void ListenerWithoutAChannelDoesNothingAndDebugNamesItsObject()
    {
        new World(1);
        var obj = World.Current.CreateObject("Counter");
        var listener = new GameEventListener { debug = true };
        listener.eventResponse.Add(A);
        obj.AddComponent(listener);
        // Disabling with no gameEvent set must not throw. The responses still run below because
        // TriggerResponses is called directly, not through a channel.
        listener.Enabled = false;

        using var log = new LogCapture();
        listener.TriggerResponses();
        Assert.Equal(["A"], calls);
        Assert.Contains(log.Lines, l => l.Message == "Counter received an event");
    }
}
