/*
 * Checks how PlayerManager picks, activates and stops the player's vehicle, and how the drive
 * regime, engine sounds and chase camera follow. Some tests call FindVehicle, Activate and the
 * regime switch by hand in a scene without a mission; others let SetLevel run the whole start-up.
 * The order matters: FindVehicle stores the vehicle and a prepared regime, Activate turns the
 * vehicle on, and the first switch brings the starting regime. The remaining tests cover a missing
 * vehicle, missing parts and the timing of StopPlayer.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class PlayerManagerTests : MissionTest
{
    private static PlayerManager Players => Managers.Player;

    /// <summary>
    /// Needs a player that has the audio child; without either one this throws instead of giving
    /// false.
    /// </summary>
    private bool SoundsOn => Players.player!.Transform.Find(AudioSourcesName)!.SceneObject.ActiveSelf;

    /// <summary>A scene with every vehicle but no mission, so nothing has been chosen yet.</summary>
    private void PlayNothing() => Play(_ => { });

    [Theory]
    [InlineData(VehicleType.Truck, PlayerState.Drive)]
    [InlineData(VehicleType.ConcreteMixer, PlayerState.Drive)]
    [InlineData(VehicleType.Excavator, PlayerState.Drive)]
    [InlineData(VehicleType.CraneAuto, PlayerState.Drive)]
    [InlineData(VehicleType.PileDriver, PlayerState.Drive)]
    [InlineData(VehicleType.TruckAndTrailer, PlayerState.Drive)]
    [InlineData(VehicleType.ConcretePump, PlayerState.NonDrive)]
    [InlineData(VehicleType.CraneTower, PlayerState.NonDrive)]
    public void FindPreparesTheOppositeRegimeSoTheFirstSwitchLandsOnTheStartingOne(VehicleType type, PlayerState starting)
    {
        PlayNothing();
        // The switch toggles, so the regime before it must be the opposite one: a Truck is
        // prepared as NonDrive and its first switch gives Drive.
        var prepared = starting == PlayerState.Drive ? PlayerState.NonDrive : PlayerState.Drive;

        Players.FindVehicle(type);
        Assert.Same(Level.Vehicles[type].SceneObject, Players.player);
        Assert.Equal(type, Players.currentType);
        Assert.Equal(prepared, Players.driveRegime);
        // Finding a vehicle does not turn it on; that is left to Activate.
        Assert.False(Players.player!.ActiveSelf);

        Players.Activate();
        Assert.True(Players.player.ActiveInHierarchy);
        // Activate already sets the sounds to match the prepared regime, so a ConcretePump sounds
        // until the first switch silences it.
        Assert.Equal(prepared == PlayerState.Drive, SoundsOn);

        Level.Gui.SwitchRegime(0);
        Assert.Equal(starting, Players.driveRegime);
        Assert.Equal(starting == PlayerState.Drive, SoundsOn);
    }

    [Theory]
    [InlineData(MissionType.Excavator, VehicleType.Excavator)]
    [InlineData(MissionType.Truck, VehicleType.Truck)]
    [InlineData(MissionType.CraneAuto, VehicleType.CraneAuto)]
    [InlineData(MissionType.ConcreteMixer, VehicleType.ConcreteMixer)]
    [InlineData(MissionType.PileDriver, VehicleType.PileDriver)]
    [InlineData(MissionType.CraneTower, VehicleType.CraneTower)]
    [InlineData(MissionType.ConcretePump, VehicleType.ConcretePump)]
    [InlineData(MissionType.TruckAndTrailer, VehicleType.TruckAndTrailer)]
    public void ALevelStartsWithTheVehicleOfItsFirstMissionPlacedAtTheStart(MissionType missionType, VehicleType vehicleType)
    {
        // The Excavator mission comes second, so a start-up that took the last mission's vehicle
        // would fail in the other cases.
        Play(level => level.SetLevel(1, level.Mission(type: missionType), level.Mission(type: MissionType.Excavator)));

        var vehicle = Level.Vehicles[vehicleType];
        Assert.Same(vehicle.SceneObject, Players.player);
        Assert.True(vehicle.SceneObject.ActiveSelf);
        Assert.Equal(Level.Start.Position, vehicle.Transform.Position);
        Assert.Equal(Level.Start.Rotation, vehicle.Transform.Rotation);
        // The pump and the tower crane are the two vehicles that start in NonDrive.
        Assert.Equal(vehicleType is VehicleType.ConcretePump or VehicleType.CraneTower ? PlayerState.NonDrive : PlayerState.Drive, Players.driveRegime);
        Assert.Equal(missionType, Managers.Missions.currentMissionType);
        Assert.Same(vehicle.Transform, Level.ChaseCamera.playerCar);
        Assert.Equal(vehicle.cameraSettings.distance, Level.ChaseCamera.distance);
        // One vehicle is active and the rest are off; the count relies on the level holding one
        // vehicle for each VehicleType.
        Assert.Equal(Enum.GetValues<VehicleType>().Length - 1, Level.Vehicles.Values.Count(v => !v.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The sorted name lists must be equal, so a new VehicleType needs a MissionType of the same
    /// name, and the reverse holds for all but TruckTrailer.
    /// </summary>
    [Fact]
    public void EveryVehicleHasTheMissionTypeOfItsNameAndOnlyTheTrailerHitchHasNone() =>
        Assert.Equal(
            Enum.GetNames<VehicleType>().Order(),
            Enum.GetNames<MissionType>().Where(n => n != nameof(MissionType.TruckTrailer)).Order());

    /// <summary>Notes where its vehicle is and what the chase camera follows when the vehicle comes on.</summary>
    private sealed class WakeRecorder : Behaviour
    {
        public Driving.DrovanCarCamera? chase;
        public Vector3? position;
        public Transform? followed;

        /// <summary>
        /// Runs at the moment the vehicle is turned on, so it catches the state between placing the
        /// vehicle and pointing the camera. `chase` must be set by then.
        /// </summary>
        protected override void OnEnable()
        {
            position = Transform.Position;
            followed = chase!.playerCar;
        }
    }

    [Fact]
    public void TheVehicleComesOnAtTheStartAndOnlyThenAreTheCamerasPointedAtIt()
    {
        WakeRecorder recorder = null!;
        Play(level =>
        {
            // The truck is still off here, so OnEnable waits for SetLevel and there is time to
            // assign `chase`.
            recorder = level.Vehicles[VehicleType.Truck].SceneObject.AddComponent<WakeRecorder>();
            recorder.chase = level.ChaseCamera;
            level.SetLevel(1, level.Mission(type: MissionType.Truck));
        });

        Assert.Equal(Level.Start.Position, recorder.position);
        // The camera had no target yet when the truck came on; the next line shows that it has one
        // once start-up is over.
        Assert.Null(recorder.followed);
        Assert.Same(Players.player!.Transform, Level.ChaseCamera.playerCar);
    }

    [Fact]
    public void ALevelOfTruckTrailerLooksUpNoVehicleAndReportsThatThereIsNone()
    {
        // TruckTrailer has no VehicleType of its name, so the player stays null. Start-up must log
        // that and carry on without throwing.
        Play(level => level.SetLevel(1, level.Mission(type: MissionType.TruckTrailer)));

        Assert.Null(Players.player);
        Assert.True(Scene.Log.Contains(LogLevel.Error, "Player vehicle null. Need find vehicle"));
        Assert.All(Level.Vehicles.Values, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.Null(Level.ChaseCamera.playerCar);
        // The start-up went on to its last step.
        Assert.True(MessengerInternal.eventTable.ContainsKey(UIEvents.PLAY_CLICKED));
    }

    [Fact]
    public void WithoutAVehicleTheRegimeIsOnlyRecordedAndTheSpeedIsZero()
    {
        PlayNothing();
        // With the excavator destroyed, FindVehicle finds nothing, and each later call has to cope
        // with a null player.
        Scene.World.DestroyImmediate(Level.Vehicles[VehicleType.Excavator].SceneObject);

        Players.FindVehicle(VehicleType.Excavator);
        Players.Activate();
        Players.ChangeDriveRegime(PlayerState.Drive);
        Players.Audio(true);

        Assert.Null(Players.player);
        Assert.Equal(PlayerState.Drive, Players.driveRegime);
        Assert.Equal(0f, Players.CalculateVelocity());
        Assert.True(Scene.Log.Contains(LogLevel.Error, "Player vehicle null. Need find vehicle"));
    }

    [Fact]
    public void AVehicleWithoutDrivingSoundsOrBodyStillTakesItsRegime()
    {
        PlayNothing();
        var bare = Level.Vehicles[VehicleType.Truck].SceneObject;
        // The sounds and the body are removed before FindVehicle, so nothing it looks up can still
        // refer to them.
        Scene.World.DestroyImmediate(bare.Transform.Find(AudioSourcesName)!.SceneObject);
        Scene.World.DestroyImmediate(bare.GetComponent<Rigidbody>()!);
        Players.FindVehicle(VehicleType.Truck);

        Players.Activate();
        // The count of running routines is taken just before StopPlayer; an equal count afterwards
        // shows that no stopping routine keeps running for a vehicle without a body.
        var running = Scene.World.Routines.RunningCount;
        Players.StopPlayer(1);

        Assert.Equal(PlayerState.NonDrive, Players.driveRegime);
        Assert.Equal(0f, Players.CalculateVelocity());
        Assert.Equal(running, Scene.World.Routines.RunningCount);
    }

    [Fact]
    public void SoundsFollowAudioWhateverTheRegime()
    {
        Play(level => level.SetLevel(1, level.Mission(type: MissionType.CraneTower)));
        Assert.False(SoundsOn);

        // The crane stays in NonDrive while its sounds go on and off, so Audio acts without
        // touching the regime.
        Players.Audio(true);
        Assert.True(SoundsOn);
        Assert.Equal(PlayerState.NonDrive, Players.driveRegime);

        Players.Audio(false);
        Assert.False(SoundsOn);
    }

    [Fact]
    public void CalculateVelocityIsTheSpeedOfTheVehiclesBody()
    {
        Play(level => level.SetLevel(1, level.Mission()));
        var body = Players.player!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3, 0, 4);
        Steps.Step();

        // Speed is the length of the velocity: the root of 3 * 3 + 4 * 4 is 5.
        Assert.Equal(5f, Players.CalculateVelocity(), 4);
    }

    /// <summary>
    /// The first flag is read straight after the call, the others one per frame. Zeroing goes on
    /// while the elapsed time is below the limit: 0, 0.02 and 0.04 are below 0.05, giving three;
    /// for 0.02 only 0 is; for 0 or less there is none.
    /// </summary>
    [Theory]
    [InlineData(0.05f, new[] { true, true, true, false, false })]
    [InlineData(0.02f, new[] { true, false, false, false, false })]
    [InlineData(0f, new[] { false, false, false, false, false })]
    [InlineData(-1f, new[] { false, false, false, false, false })]
    public void StopPlayerZeroesTheVelocityOnceEveryFiftiethOfASecond(float time, bool[] zeroed)
    {
        Play(level => level.SetLevel(1, level.Mission()));
        var pusher = Players.player!.AddComponent<Pusher>();
        // This step lets the pusher's LateUpdate set the body moving, so a zero velocity right
        // after StopPlayer can only be its doing.
        Steps.Step();

        Players.StopPlayer(time);
        var seen = new List<bool> { pusher.Body.Velocity == Vector3.Zero };
        for (var frame = 1; frame < zeroed.Length; frame++)
        {
            // The body moves again before each frame, so a zero seen in LateUpdate was set during
            // that frame.
            pusher.Push();
            Steps.Step();
            seen.Add(pusher.SawZero);
        }

        Assert.Equal(zeroed, seen);
    }

    /// <summary>Records after each frame's routines whether the body stood still, then sets it moving again.</summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody Body => GetComponent<Rigidbody>()!;

        public bool SawZero { get; private set; }

        public void Push() => Body.Velocity = Vector3.UnitX;

        protected override void LateUpdate()
        {
            // The reading must come before Push, which would otherwise hide every zero.
            SawZero = Body.Velocity == Vector3.Zero;
            Push();
        }
    }
}
