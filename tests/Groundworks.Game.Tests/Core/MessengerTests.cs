/*
 * Checks Messenger, a static bus that maps an event name to a delegate, for handlers with zero to
 * three arguments and with or without a result. A name accepts one delegate signature at a time,
 * and its entry lasts from the first AddListener until the last handler is removed. Tests register
 * handlers that write to a shared list, broadcast, and compare the list, the exception text or the
 * table in MessengerInternal. All the generic variants share that table, which is why a signature
 * mismatch between them can be detected.
 */
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

public sealed class MessengerTests : ProcessStateTest
{
    private const string Name = "SOME_EVENT";

    /// <summary>
    /// Handlers append here as they run, so the content shows both which ran and in what order.
    /// </summary>
    private readonly List<string> calls = [];

    public static TheoryData<int> ArgumentCounts => [0, 1, 2, 3];

    /// <summary>
    /// A null mode picks the overload without a mode argument, so its default can be tested apart
    /// from a named mode. The last arm is reached with three arguments and a mode, hence the
    /// null-forgiving operator.
    /// </summary>
    private static void BroadcastWithArguments(int count, MessengerMode? mode)
    {
        switch (count, mode)
        {
            case (0, null): Messenger.Broadcast(Name); break;
            case (0, _): Messenger.Broadcast(Name, mode.Value); break;
            case (1, null): Messenger<int>.Broadcast(Name, 1); break;
            case (1, _): Messenger<int>.Broadcast(Name, 1, mode.Value); break;
            case (2, null): Messenger<int, string>.Broadcast(Name, 1, "a"); break;
            case (2, _): Messenger<int, string>.Broadcast(Name, 1, "a", mode.Value); break;
            case (3, null): Messenger<int, string, bool>.Broadcast(Name, 1, "a", true); break;
            default: Messenger<int, string, bool>.Broadcast(Name, 1, "a", true, mode!.Value); break;
        }
    }

    private void Record(string key, int amount) => calls.Add($"{key}:{amount}");

    [Theory]
    [MemberData(nameof(ArgumentCounts))]
    public void BroadcastWithoutListenersDoesNothingWhenNoneIsRequired(int count)
    {
        BroadcastWithArguments(count, MessengerMode.DONT_REQUIRE_LISTENER);
        // A broadcast must not create an entry for a name that nobody listens to.
        Assert.Empty(MessengerInternal.eventTable);
    }

    /// <summary>
    /// Leaving out the mode acts like REQUIRE_LISTENER, so both forms throw the same exception.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void BroadcastWithoutListenersFailsWhenOneIsRequired(int count, bool modeNamed)
    {
        var e = Assert.Throws<BroadcastException>(() => BroadcastWithArguments(count, modeNamed ? MessengerMode.REQUIRE_LISTENER : null));
        Assert.Equal("Broadcasting message SOME_EVENT but no listener found.", e.Message);
    }

    [Fact]
    public void HandlersRunInTheOrderTheyWereAddedWithTheArguments()
    {
        Messenger<string, int>.AddListener(Name, Record);
        Messenger<string, int>.AddListener(Name, (key, amount) => calls.Add($"second {key}:{amount}"));

        Messenger<string, int>.Broadcast(Name, "dig", 1);

        Assert.Equal(["dig:1", "second dig:1"], calls);
    }

    [Fact]
    public void AddingAnotherSignatureFailsAndKeepsTheHandlersThere()
    {
        Messenger<string, int>.AddListener(Name, Record);

        var e = Assert.Throws<ListenerException>(() => Messenger<int>.AddListener(Name, _ => calls.Add("other")));

        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type SOME_EVENT. Current listeners have type Action<String, Int32> and listener being added has type Action<Int32>",
            e.Message);
        // The refused listener must leave the entry intact, so the first handler still gets its
        // broadcast.
        Messenger<string, int>.Broadcast(Name, "dig", 1);
        Assert.Equal(["dig:1"], calls);
    }

    [Fact]
    public void AValueReturningHandlerIsAnotherSignature()
    {
        Messenger.AddListener(Name, () => calls.Add("plain"));

        // A lambda that returns 1 cannot become an Action, so this binds to the overload for
        // Func<int>. The return type is part of the signature even when there are no arguments.
        var e = Assert.Throws<ListenerException>(() => Messenger.AddListener(Name, () => 1));

        Assert.Contains("Current listeners have type Action and listener being added has type Func<Int32>", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RemovingFromAnUnknownNameFails()
    {
        var e = Assert.Throws<ListenerException>(() => Messenger<string, int>.RemoveListener(Name, Record));
        Assert.Equal("Attempting to remove listener for type SOME_EVENT but Messenger doesn't know about this event type.", e.Message);
    }

    [Fact]
    public void RemovingWithAnotherSignatureFailsAndChangesNothing()
    {
        Messenger<string, int>.AddListener(Name, Record);

        // The signature is compared before anything is removed, so the handler count below stays
        // at one.
        var e = Assert.Throws<ListenerException>(() => Messenger.RemoveListener(Name, () => { }));

        Assert.Equal(
            "Attempting to remove listener with inconsistent signature for event type SOME_EVENT. Current listeners have type Action<String, Int32> and listener being removed has type Action",
            e.Message);
        Assert.Single(MessengerInternal.eventTable[Name]);
    }

    [Fact]
    public void RemovingTheLastHandlerRemovesTheEntry()
    {
        Messenger<string, int>.AddListener(Name, Record);
        // A handler made again from the same owner and operation is the same handler.
        Messenger<string, int>.RemoveListener(Name, new Action<string, int>(Record));

        // Delegates are equal when target and method are equal, which is why a newly made delegate
        // removes the earlier one. With the entry gone, the name counts as unknown again for
        // removal and for a broadcast that requires a listener.
        Assert.False(MessengerInternal.eventTable.ContainsKey(Name));
        var remove = Assert.Throws<ListenerException>(() => Messenger<string, int>.RemoveListener(Name, Record));
        Assert.Contains("doesn't know about this event type", remove.Message, StringComparison.Ordinal);
        var broadcast = Assert.Throws<BroadcastException>(() => Messenger<string, int>.Broadcast(Name, "dig", 1));
        Assert.Contains("no listener found", broadcast.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RemovingAHandlerThatWasNeverAddedIsNoError()
    {
        Messenger<string, int>.AddListener(Name, Record);

        // The signature fits and the name is known, so a handler that is not in the list is passed
        // over without an exception. Only an unknown name or another signature throws.
        Messenger<string, int>.RemoveListener(Name, (_, _) => { });

        Messenger<string, int>.Broadcast(Name, "dig", 1);
        Assert.Equal(["dig:1"], calls);
    }

    [Fact]
    public void AHandlerAddedTwiceRunsTwiceAndOneRemovalTakesTheNewestCopy()
    {
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        Messenger.AddListener(Name, first);
        Messenger.AddListener(Name, second);
        Messenger.AddListener(Name, first);

        Messenger.Broadcast(Name);
        // The list is first, second, first. Removing the last match leaves first, second; removing
        // the earliest would leave second, first and change the order of the second broadcast.
        Messenger.RemoveListener(Name, first);
        Messenger.Broadcast(Name);

        Assert.Equal(["first", "second", "first", "first", "second"], calls);
    }

    [Fact]
    public void AnEmptyEntryFailsRemovalAndBroadcastWithTheirTexts()
    {
        Action handler = () => calls.Add("never");
        // This call alone makes an entry that holds no handler yet, a state that AddListener
        // normally fills at once.
        MessengerInternal.OnListenerAdding(Name, handler);

        var remove = Assert.Throws<ListenerException>(() => Messenger.RemoveListener(Name, handler));
        // The name is present in the table, so DONT_REQUIRE_LISTENER does not help: a null
        // delegate fails the signature check.
        var broadcast = Assert.Throws<BroadcastException>(() => Messenger.Broadcast(Name, MessengerMode.DONT_REQUIRE_LISTENER));

        Assert.Equal("Attempting to remove listener with for event type SOME_EVENT but current listener is null.", remove.Message);
        Assert.Equal("Broadcasting message SOME_EVENT but listeners have a different signature than the broadcaster.", broadcast.Message);
        // Removes the entry because its delegate is null, leaving the table empty.
        MessengerInternal.OnListenerRemoved(Name);
        Assert.Empty(MessengerInternal.eventTable);
    }

    [Fact]
    public void ABroadcastOfAnotherSignatureFailsBeforeAnyHandlerRuns()
    {
        Messenger<string, int>.AddListener(Name, Record);

        // The name has a listener, so the requirement is met and it is the type of the delegate
        // that makes the broadcast fail.
        var e = Assert.Throws<BroadcastException>(() => Messenger<int>.Broadcast(Name, 1));

        Assert.Equal("Broadcasting message SOME_EVENT but listeners have a different signature than the broadcaster.", e.Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void AHandlerThatRemovesItselfDoesNotShortenTheRunningBroadcast()
    {
        // Delegates are immutable, so a running broadcast goes on with the list it began with. The
        // removal and the addition made here take effect from the next broadcast.
        void RemoveSelf()
        {
            calls.Add("self");
            Messenger.RemoveListener(Name, RemoveSelf);
            Messenger.AddListener(Name, () => calls.Add("added during"));
        }
        Messenger.AddListener(Name, RemoveSelf);
        Messenger.AddListener(Name, () => calls.Add("after"));

        Messenger.Broadcast(Name);
        Assert.Equal(["self", "after"], calls);

        calls.Clear();
        Messenger.Broadcast(Name);
        // The handler that removed itself is gone, and the one it added comes last.
        Assert.Equal(["after", "added during"], calls);
    }

    [Fact]
    public void BroadcastsMakeNoGarbageAndSeeEveryChangeOfTheHandlers()
    {
        var total = 0;
        Messenger<int>.AddListener(Name, amount => { total += amount; });

        // Adding a handler allocates, so the count starts only after the listener is in place. The
        // two broadcasts must then allocate nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Messenger<int>.Broadcast(Name, 1);
        Messenger<int>.Broadcast(Name, 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Action<int> tenfold = amount => { total += 10 * amount; };
        Messenger<int>.AddListener(Name, tenfold);
        Messenger<int>.Broadcast(Name, 3);
        // The addition and the removal must each reach the next broadcast, so a handler list kept
        // for speed has to be renewed on both.
        Messenger<int>.RemoveListener(Name, tenfold);
        Messenger<int>.Broadcast(Name, 4);
        // Both handlers run for 3, giving 3 + 30 = 33. After the removal, 4 adds only 4, so the
        // total is 40.
        Assert.Equal(1 + 2 + 33 + 4, total);
    }

    [Fact]
    public void AThrowingHandlerEndsTheBroadcastAndReachesTheBroadcaster()
    {
        Messenger.AddListener(Name, () => calls.Add("before"));
        Messenger.AddListener(Name, () => throw new InvalidOperationException("handler failed"));
        Messenger.AddListener(Name, () => calls.Add("after"));

        var e = Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Name));

        // The exception arrives unwrapped, and the handlers behind the failing one are not run.
        Assert.Equal("handler failed", e.Message);
        Assert.Equal(["before"], calls);
    }

    [Fact]
    public void ResultsReachTheCallbackOneByOneBetweenTheHandlerCalls()
    {
        Messenger<int, int>.AddListener(Name, (a, b) => { calls.Add("sum"); return a + b; });
        Messenger<int, int>.AddListener(Name, (a, b) => { calls.Add("product"); return a * b; });

        // Each result is passed on before the next handler runs: 3 + 4 = 7 is reported before the
        // product 12 is computed. Collecting the results first would give another order.
        Messenger<int, int>.Broadcast(Name, 3, 4, (int result) => calls.Add($"result {result}"));

        Assert.Equal(["sum", "result 7", "product", "result 12"], calls);
    }

    /// <summary>
    /// Broadcasts that collect results follow the same rule as plain ones: without listeners they
    /// are silent or throw, depending on the mode, and the callback is not called.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ResultBroadcastsFollowTheModes(int count)
    {
        void Broadcast(MessengerMode mode)
        {
            switch (count)
            {
                case 0: Messenger.Broadcast(Name, (int r) => calls.Add($"{r}"), mode); break;
                case 1: Messenger<int>.Broadcast(Name, 1, (int r) => calls.Add($"{r}"), mode); break;
                default: Messenger<int, int, int>.Broadcast(Name, 1, 2, 3, (int r) => calls.Add($"{r}"), mode); break;
            }
        }

        Broadcast(MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.Throws<BroadcastException>(() => Broadcast(MessengerMode.REQUIRE_LISTENER));
        Assert.Empty(calls);
    }

    [Fact]
    public void ThreeArgumentHandlersGetTheirArguments()
    {
        Messenger<string, int, bool>.AddListener(Name, (a, b, c) => calls.Add($"{a} {b} {c}"));
        // Three different argument types make any swap or loss visible in the recorded text.
        Messenger<string, int, bool>.Broadcast(Name, "x", 2, true, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.Equal(["x 2 True"], calls);
    }

    /// <summary>
    /// The table is keyed by these strings, so the test pins the values themselves. Two events with
    /// the same value would share one entry and reach each other's handlers.
    /// </summary>
    [Theory]
    [InlineData(GameEvents.ACTIVATE_DEFAULT_CAMERA, "ACTIVATE_DEFAULT_CAMERA")]
    [InlineData(GameEvents.ACTION_DONE, "ACTION_DONE")]
    [InlineData(GameEvents.IN_SCOOP, "IN_SCOOP")]
    [InlineData(GameEvents.CHECKPOINT_ENTERED, "CHECKPOINT_ENTERED")]
    [InlineData(GameEvents.COLLISION_DETECTED, "COLLISION_DETECTED")]
    [InlineData(GameEvents.COLLISION_FINISHED, "COLLISION_FINISHED")]
    [InlineData(GameEvents.IN_CORRECT_ZONE, "IN_CORRECT_ZONE")]
    [InlineData(GameEvents.ATTACH_TRY, "ATTACH_TRY")]
    [InlineData(GameEvents.DRILL_UNDER_TERRAIN, "DRILL_UNDER_TERRAIN")]
    [InlineData(UIEvents.RESTART_CLICKED, "RESTAR_CLICKED")]
    [InlineData(UIEvents.NEXT_LEVEL_CLICKED, "NEXT_LEVEL_CLICKED")]
    [InlineData(UIEvents.MENU_CLICKED, "MENU_CLICKED")]
    [InlineData(UIEvents.PAUSE_CLICKED, "PAUSE_CLICKED")]
    [InlineData(UIEvents.CAMERA_CLICKED, "CAMERA_CLICKED")]
    [InlineData(UIEvents.PLAY_CLICKED, "PLAY_CLICKED")]
    [InlineData(UIEvents.LEVEL_BUTTON_CLICKED, "LEVEL_BUTTON_CLICKED")]
    [InlineData(UIEvents.CONCRETE_LEVER_CLICKED, "CONCRETE_LEVER_CLICKED")]
    [InlineData(UIEvents.CONCRETE_BUTTON_CLICKED, "CONCRETE_BUTTON_CLICKED")]
    [InlineData(UIEvents.HOSE_BUTTON_CLICKED, "HOSE_BUTTON_CLICKED")]
    public void EventNamesTravelAsTheseStrings(string constant, string onTheBus) => Assert.Equal(onTheBus, constant);
}
