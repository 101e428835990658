using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Missions;

/// <summary>Base of tests that play a <see cref="TestLevel"/> in the "Game" scene, one physics step per frame.</summary>
public abstract class MissionTest : LevelSceneTest
{
    private TestLevel? level;
    private HeadlessRunner? steps;

    protected TestLevel Level => level ?? throw new InvalidOperationException("Play a level first.");

    /// <summary>Frames of one physics step each.</summary>
    protected HeadlessRunner Steps => steps ??= new HeadlessRunner(Scene.World, Scene.World.Time.FixedDeltaTime);

    /// <summary>Loads the "Game" scene on saved progress, with the scene's contents made by <paramref name="build"/>.</summary>
    protected void Play(Action<TestLevel> build, int currentLevel = 1, int maxLevel = 1)
    {
        Scene.SaveProgress(currentLevel, maxLevel);
        Scene.Configure = managers =>
        {
            level = new TestLevel(Scene.World, managers);
            build(level);
        };
        Scene.LoadGame();
    }

    protected static void ActionDone(string key, int amount = 1) =>
        Messenger<string, int>.Broadcast(GameEvents.ACTION_DONE, key, amount, MessengerMode.DONT_REQUIRE_LISTENER);
}
