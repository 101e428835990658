/*
 * Checks that listeners and session state belong to a single world. The static names (Messenger,
 * LQAdsManager) carry no world argument, so each test makes one or more quiet worlds, registers
 * through those names and then looks at which world heard the broadcast. The cases cover listeners
 * added before a world exists, two worlds stepped in turn on one flow, and two worlds on parallel
 * tasks.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

public sealed class GameSessionTests
{
    private const string Name = "SESSION_EVENT";

    private static World QuietWorld() => new(new Log(toConsole: false) { Capture = true });

    [Fact]
    public void ListenersAddedBeforeAWorldBelongToTheFirstWorldMadeAndNotToTheNext()
    {
        World.ForgetEarlyServices();
        var heard = new List<string>();
        Messenger.AddListener(Name, () => heard.Add("early"));
        LQAdsManager.InterstitialCompleted += () => heard.Add("ad");

        var first = QuietWorld();
        Messenger.Broadcast(Name);
        GameSession.Of<AdState>(first).InterstitialCompleted?.Invoke();
        var second = QuietWorld();
        Messenger.Broadcast(Name, MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Equal(["early", "ad"], heard);
        Assert.Same(second, World.Current);
        Assert.Empty(MessengerInternal.eventTable);
    }

    [Fact]
    public void TheStaticNamesReadTheWorldThatRanLast()
    {
        var a = QuietWorld();
        var aHeard = 0;
        Messenger.AddListener(Name, () => { aHeard++; });
        var b = QuietWorld();
        var bHeard = 0;
        Messenger.AddListener(Name, () => { bHeard++; });

        // Stepping a world makes it the one the static names read, even though b was made later.
        // One broadcast therefore reaches a and two reach b, giving (1, 2).
        new HeadlessRunner(a).Step();
        Messenger.Broadcast(Name);
        new HeadlessRunner(b).Step();
        Messenger.Broadcast(Name);
        Messenger.Broadcast(Name);

        Assert.Equal((1, 2), (aHeard, bHeard));
    }

    [Fact]
    public async Task WorldsOnParallelFlowsNeverSeeEachOthersBus()
    {
        // Holds both flows until each has registered its listener, so the two buses are sure to
        // exist at the same time when the broadcasts go out.
        using var bothListening = new Barrier(2);
        int Run()
        {
            var world = QuietWorld();
            var heard = 0;
            Messenger.AddListener(Name, () => { heard++; });
            bothListening.SignalAndWait();
            new HeadlessRunner(world).Step();
            Messenger.Broadcast(Name);
            // Packs two results into one number: 1 broadcast heard plus 1 listener in the table
            // times 10 is 11. A bus shared by both flows would hold two listeners and give at
            // least 20.
            return heard + MessengerInternal.eventTable[Name].Count * 10;
        }

        var results = await Task.WhenAll(Task.Run(Run), Task.Run(Run));

        Assert.Equal([11, 11], results);
    }
}
