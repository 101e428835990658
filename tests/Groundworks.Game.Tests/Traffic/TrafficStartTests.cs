/*
 * Checks when the town's traffic and police begin, given the level's choices, the player's setting
 * and whether the player has a vehicle. Load stores the progress and the setting, hands the scene
 * a Configure callback and then loads the game. The start and police fields are filled inside that
 * callback, so they may be read only after Load. Stepping the scene then lets the start component
 * act.
 */
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

/// <summary>The level scene's managers with the town's start: a spawner, one police car and the level's choices.</summary>
public sealed class TrafficStartTests : LevelSceneTest
{
    private TrafficStart start = null!;
    private PoliceManager police = null!;

    private BotController Bots => start.bots!;

    /// <summary>Police has started once it has gathered its cars.</summary>
    private bool PoliceStarted => police.bots.Length > 0;

    private void Load(bool traffic, bool policeInLevel, bool settingOn = true)
    {
        Scene.SaveProgress(currentLevel: 1, maxLevel: 1);
        // The setting goes into the store before LoadGame, so the loaded managers find it there.
        Scene.Store.SetInt(DataManager.TrafficKey, settingOn ? 1 : 0);
        Scene.Store.Save();
        Scene.Configure = managers =>
        {
            var group = Scene.World.CreateObject("Police Cars");
            Scene.World.CreateObject("Police 0", group.Transform).SetActive(false);
            police = Scene.World.CreateObject("Police").AddComponent<PoliceManager>();
            police.botPull = group;
            // The cap for policeLevel 1 is the second entry, which allows the one car in the
            // group.
            police.maxNumberOfBots = [0, 1];
            start = managers.AddComponent<TrafficStart>();
            start.bots = managers.GetComponent<BotController>();
            start.police = police;
            start.trafficInLevel = traffic;
            start.policeInLevel = policeInLevel;
            start.policeLevel = 1;
        };
        Scene.LoadGame();
    }

    private void GivePlayerAVehicle() => Managers.Player.player = Scene.World.CreateObject("Truck");

    /// <summary>
    /// Bots follow the first flag and police the second, independently of each other. In the last
    /// row the setting is off, so neither starts, although Started still turns true: the start has
    /// been dealt with and isn't tried again.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    public void TheLevelsFileChoosesWhatStartsAndTheSettingKeepsItAllOff(bool traffic, bool policeInLevel, bool settingOn, bool botsStart, bool policeStarts)
    {
        Load(traffic, policeInLevel, settingOn);
        GivePlayerAVehicle();

        Scene.Runner.Step(3);

        Assert.True(start.Started);
        Assert.Equal((botsStart, policeStarts), (Bots.Started, PoliceStarted));
    }

    [Fact]
    public void WithoutAPlayerVehicleNothingStartsUntilOneAppears()
    {
        Load(traffic: true, policeInLevel: true);
        // Cleared after loading, so the start has no vehicle to work with during the ten steps.
        Managers.Player.player = null;

        Scene.Runner.Step(10);
        Assert.Equal((false, false, false), (start.Started, Bots.Started, PoliceStarted));

        GivePlayerAVehicle();
        // A single step is enough once the vehicle exists.
        Scene.Runner.Step();

        Assert.Equal((true, true, true), (start.Started, Bots.Started, PoliceStarted));
        // The bots get the vehicle's transform, while the police get the object itself.
        Assert.Same(Managers.Player.player!.Transform, Bots.player);
        Assert.Same(Managers.Player.player, police.centerOfSpawn);
    }
}
