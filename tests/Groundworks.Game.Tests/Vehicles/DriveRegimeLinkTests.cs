/*
 * Checks that a DriveRegimeLink decides when a DrivingController may take driving input. PlayWith
 * adds both components to a mission vehicle before the level is set. The tests then set input
 * axes, step the scene and read the controller's Input, in some cases again after SwitchRegime has
 * taken the player out of the Drive regime. An axis change shows in Input only once the scene has
 * been stepped.
 */
using Groundworks.Driving;
using Groundworks.Game.Core;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class DriveRegimeLinkTests : MissionTest
{
    /// <summary>
    /// The controller is assigned inside the Play callback, so null! stands only until that has
    /// run. `also` runs before SetLevel, so whatever it prepares is in place when the level starts.
    /// </summary>
    private DrivingController PlayWith(VehicleType vehicle, MissionType mission, bool tracked = false, Action<TestLevel>? also = null)
    {
        DrivingController controller = null!;
        Play(level =>
        {
            var root = level.Vehicles[vehicle].SceneObject;
            controller = root.AddComponent<DrivingController>();
            controller.trackedMode = tracked;
            root.AddComponent<DriveRegimeLink>();
            also?.Invoke(level);
            level.SetLevel(1, level.Mission(type: mission));
        });
        return controller;
    }

    [Fact]
    public void TheWheeledVehicleDrivesInTheDriveRegimeAndStandsOnItsHandbrakeWhileOperated()
    {
        var truck = PlayWith(VehicleType.CraneAuto, MissionType.CraneAuto);
        Assert.Equal(PlayerState.Drive, Managers.Player.driveRegime);
        Scene.World.Input.SetAxis("Vertical", 1);
        // Its first physics step comes after its first frame.
        Steps.Step(2);
        Assert.Equal(1, truck.Input.Gas);

        Level.Gui.SwitchRegime(0);
        Steps.Step();
        Assert.Equal(PlayerState.NonDrive, Managers.Player.driveRegime);
        Assert.Equal(DriverInput.Parked, truck.Input);
    }

    [Fact]
    public void TheTrackedMachineTakesNoInputOutsideTheDriveRegime()
    {
        var machine = PlayWith(VehicleType.PileDriver, MissionType.PileDriver, tracked: true);
        var input = Scene.World.Input;
        input.SetAxis(machine.trackedDriveAxis, 0.5f);
        Steps.Step(2);
        // Input from the Drive regime is kept for comparison: leaving the regime freezes a tracked
        // machine's input at 0.5 gas, where a wheeled one goes to Parked.
        var driving = machine.Input;
        Assert.Equal(0.5f, driving.Gas);

        Level.Gui.SwitchRegime(0);
        input.SetAxis(machine.trackedDriveAxis, 0);
        // A full turn over ten steps would change the heading if the axis still got through.
        input.SetAxis(machine.trackedTurnAxis, 1);
        var heading = machine.Transform.Forward;
        Steps.Step(10);

        Assert.Equal(driving, machine.Input);
        Assert.Equal(heading, machine.Transform.Forward);
    }

    [Fact]
    public void TheWheelsLearnOfDirtFromTheGameManager()
    {
        var truck = PlayWith(VehicleType.Truck, MissionType.Truck);
        Assert.False(truck.InDirt!());

        // The same delegate is asked twice, so it must read the flag at each call.
        GameManager.instance!.inDirt = true;
        Assert.True(truck.InDirt!());
    }

    [Fact]
    public void WithoutAPlayerManagerTheVehicleMayBeDriven() =>
        Assert.True(Scene.World.CreateObject("Truck").AddComponent<DriveRegimeLink>().InDriveRegime());

    [Fact]
    public void OfTwoVehiclesStandingReadyOnlyThePlayersTakesTheDrivingInput()
    {
        DrivingController other = null!;
        var truck = PlayWith(VehicleType.Truck, MissionType.Truck, also: level =>
        {
            var mixer = level.Vehicles[VehicleType.ConcreteMixer].SceneObject;
            other = mixer.AddComponent<DrivingController>();
            mixer.AddComponent<DriveRegimeLink>();
            // With both vehicles active in the Drive regime, the regime alone cannot tell them
            // apart; the link must also compare its vehicle with the player's.
            mixer.SetActive(true);
        });
        Scene.World.Input.SetAxis("Vertical", 1);
        Steps.Step(2);

        Assert.Equal(1, truck.Input.Gas);
        Assert.Equal(DriverInput.Parked, other.Input);
    }
}
