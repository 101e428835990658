/*
 * Checks how GameManager steers the vehicles it lists, finds them by type, asks for the
 * advertisement after a win and moves between levels. The steering and lookup tests put a bare
 * GameManager in the world and fill its vehicles by hand. The level tests save progress first,
 * call LoadGame and then go through the Managers registry. Restart, Menu and MoveNextLevel are
 * followed by a runner step before the new scene is checked.
 */
using Groundworks.Driving;
using Groundworks.Engine.Platform.Ads;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Core;

public sealed class GameManagerTests : LevelSceneTest
{
    /// <summary>
    /// A null controller gives a vehicle without a DrivingController. The object takes the name of
    /// its type, so tests that tell vehicles apart by name rename it.
    /// </summary>
    private static Vehicle NewVehicle(World world, VehicleType type, (bool Tilt, bool Wheel)? controller)
    {
        var obj = world.CreateObject(type.ToString());
        var vehicle = obj.AddComponent<Vehicle>();
        vehicle.GetVehicleType = type;
        if (controller is { } flags)
        {
            var driving = obj.AddComponent<DrivingController>();
            driving.useTiltSteering = flags.Tilt;
            driving.useSteeringWheel = flags.Wheel;
        }
        return vehicle;
    }

    /// <summary>
    /// Tilt comes first and wheel second, so tilt off with wheel on reads "FT".
    /// </summary>
    private static string Flags(DrivingController c) => $"{(c.useTiltSteering ? 'T' : 'F')}{(c.useSteeringWheel ? 'T' : 'F')}";

    /// <summary>
    /// The vehicles start as "FT TF". "Accelerometer" turns tilt on and leaves the wheel flag,
    /// giving "TT TF"; "Wheel" turns the wheel on and tilt off, giving "FT FT"; "Arrows" clears
    /// both. Other strings, such as "wheel" in lower case, change nothing. The order therefore
    /// matters: "Wheel Accelerometer" ends as "TT TT", the reverse as "FT FT".
    /// </summary>
    [Theory]
    [InlineData("Arrow", "FT TF")]
    [InlineData("Accelerometer", "TT TF")]
    [InlineData("Arrows", "FF FF")]
    [InlineData("Wheel", "FT FT")]
    [InlineData("wheel", "FT TF")]
    [InlineData("", "FT TF")]
    [InlineData("Accelerometer Wheel", "FT FT")]
    [InlineData("Wheel Accelerometer", "TT TT")]
    public void SteeringTypesSetTheFlagsOfEveryDrivingController(string types, string expected)
    {
        var world = Scene.World;
        var game = world.CreateObject("Game").AddComponent<GameManager>();
        var first = NewVehicle(world, VehicleType.Truck, (false, true));
        var withoutController = NewVehicle(world, VehicleType.CraneTower, null);
        var second = NewVehicle(world, VehicleType.Excavator, (true, false));
        // The vehicle without a controller stands in the middle, so stopping at it would leave the
        // second flags unchanged.
        game.vehicles = [first, withoutController, second];
        // Splitting an empty string yields one empty entry, so that case still makes one call.
        foreach (var type in types.Split(' '))
        {
            game.SetSteeringType(type);
        }

        Assert.Equal(expected, $"{Flags(first.GetComponent<DrivingController>()!)} {Flags(second.GetComponent<DrivingController>()!)}");
    }

    [Theory]
    [InlineData(VehicleType.Truck, "first truck")]
    [InlineData(VehicleType.CraneAuto, "crane")]
    [InlineData(VehicleType.Excavator, null)]
    public void FindVehicleAnswersTheFirstListedVehicleOfTheType(VehicleType type, string? expected)
    {
        var world = Scene.World;
        var game = world.CreateObject("Game").AddComponent<GameManager>();
        var firstTruck = NewVehicle(world, VehicleType.Truck, null);
        firstTruck.SceneObject.Name = "first truck";
        var crane = NewVehicle(world, VehicleType.CraneAuto, null);
        crane.SceneObject.Name = "crane";
        crane.SceneObject.SetActive(false);
        // The null entry must be skipped, the inactive crane must still be found, and the second
        // truck keeps the name "Truck" to expose a search that returns the last match.
        game.vehicles = [null!, firstTruck, crane, NewVehicle(world, VehicleType.Truck, null)];

        Assert.Equal(expected, game.FindVehicle(type)?.Name);
    }

    [Fact]
    public void TheInterstitialIsAskedForHalfASecondOfRealTimeAfterAWin()
    {
        var ads = new AdScene(Scene.World);
        var game = Scene.World.CreateObject("Game").AddComponent<GameManager>();
        // With game time frozen, only a wait counted in real time can end.
        Scene.World.Time.TimeScale = 0;

        game.ShowAdvertisement();
        // The checks at 0.45 and 0.55 seconds bracket the half second.
        Scene.Runner.StepSeconds(0.45);
        Assert.Equal(0, ads.CallsOf(AdSdkOperation.ShowInterstitial));

        Scene.Runner.StepSeconds(0.1);
        Assert.Equal(1, ads.CallsOf(AdSdkOperation.ShowInterstitial));
    }

    [Fact]
    public void EveryLevelStartAsksOnceAndAWaitCutShortByAReloadShowsNothing()
    {
        var ads = new AdScene(Scene.World);
        ads.Manager.interstitialDelay = 0;

        Scene.LoadGame();
        Scene.Runner.StepSeconds(0.2);
        // The reload comes 0.2 seconds into the first wait, so the single request counted below
        // belongs to the second level start.
        Managers.Game.Restart();
        Scene.Runner.StepSeconds(1);

        Assert.Equal(1, ads.CallsOf(AdSdkOperation.ShowInterstitial));
    }

    /// <summary>
    /// Level 2 of 4 moves on to 3, while a current level equal to the highest one goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 3)]
    [InlineData(4, 4, 1)]
    [InlineData(5, 5, 1)]
    public void MoveNextLevelSavesTheNextLevelAndReloadsTheLevelScene(int current, int max, int next)
    {
        Scene.SaveProgress(currentLevel: current, maxLevel: max);
        Scene.LoadGame();
        var before = Managers.Missions;

        Managers.Game.MoveNextLevel();
        Scene.Runner.Step();

        Assert.True(before.IsDestroyed);
        Assert.Equal(next, Managers.Missions.currentMission);
        Assert.Equal(next, Scene.ReopenStore().GetInt(DataManager.CurrentLevelKey));
    }

    [Fact]
    public void RestartPlaysTheSameLevelAndMenuOpensTheMenu()
    {
        Scene.SaveProgress(currentLevel: 3, maxLevel: 4);
        Scene.LoadGame();

        Managers.Game.Restart();
        Scene.Runner.Step();
        Assert.Equal(3, Managers.Missions.currentMission);

        Managers.Game.Menu();
        Scene.Runner.Step();
        Assert.Equal(SceneNames.Menu, Scene.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheRememberedInstanceIsLookedUpAgainOnceItsSceneHasGone()
    {
        Scene.LoadGame();
        // Reading the instance here makes it remembered, so the check after the reload can catch a
        // stale one.
        var first = GameManager.instance;
        Assert.Same(Managers.Game, first);

        Managers.Game.Restart();
        Scene.Runner.Step();

        Assert.NotSame(first, GameManager.instance);
        Assert.Same(Managers.Game, GameManager.instance);
    }
}
