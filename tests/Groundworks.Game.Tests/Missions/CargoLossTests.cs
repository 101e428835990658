/*
 * Covers three ways a cargo mission fails: a hard collision, cargo standing still too long, and
 * cargo leaving its zone. PlayLevel starts a level, and its callback adds whatever must be there
 * from the start; the tests add the cargo afterwards and step the world. The outcome is read from
 * the notices and panels, and from the time scale, which drops to zero when the game is frozen.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Missions;

public sealed class CargoLossTests : MissionTest
{
    private static readonly Vector3 CargoAt = new(-60, 0, -60);

    private void PlayLevel(Action<TestLevel>? build = null)
    {
        Play(level =>
        {
            level.SetLevel(1, level.Mission());
            build?.Invoke(level);
        });
        Steps.Step();
    }

    /// <summary>
    /// The cargo hits at 3 m/s and the comparison is strict: a crash force of 3 holds, 2.999
    /// breaks.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(10f, false)]
    [InlineData(2.999f, true)]
    [InlineData(0f, true)]
    public void ACollisionBreaksTheCargoOnlyWhenFasterThanTheCrashForce(float crashForce, bool crashed)
    {
        PlayLevel(level => level.Body("Wall", CargoAt + new Vector3(0, 0, 6), size: new Vector3(2, 2, 2)));
        var cargo = Level.Body("Plate", CargoAt, SceneTags.Cargo);
        var crash = cargo.SceneObject.AddComponent<CargoCrash>();
        crash.crashForce = crashForce;
        cargo.Velocity = new Vector3(0, 0, 3);

        // A recorded force above zero marks the hit. Asserting it makes a cargo that never reaches
        // the wall fail here, not pass as unbroken.
        Assert.True(Steps.StepUntil(() => crash.collisionForce > 0, 200));

        Assert.Equal(3f, crash.collisionForce);
        Assert.Equal(crashed, Level.CrashNotice.ActiveSelf);
    }

    [Fact]
    public void TheWatchdogFiresOnTheFirstFrameAfterFiveSecondsOfStandingStill()
    {
        SceneObject loseUI = null!;
        PlayLevel(level =>
        {
            loseUI = level.Point("Lose UI", Vector3.Zero).SceneObject;
            loseUI.SetActive(false);
        });
        var cargo = Level.Body("Plate", CargoAt);
        var watchdog = cargo.SceneObject.AddComponent<CargoLose>();
        watchdog.LoseUI = loseUI;
        // An eighth of a second is exact in binary, so the timer's sums carry no rounding and can
        // be compared without a tolerance.
        var eighths = new HeadlessRunner(Scene.World, 0.125f);

        eighths.Step(30);
        // Thirty frames count as 29, as the first one adds no time.
        Assert.Equal(29 * 0.125f, watchdog.Timer);
        // A shift of a tenth of a millimetre is enough to start the count again.
        cargo.Transform.Position += new Vector3(1e-4f, 0, 0);
        eighths.Step();
        Assert.Equal(0f, watchdog.Timer);
        cargo.Transform.Position += new Vector3(1e-6f, 0, 0);

        eighths.Step(40);
        // Forty eighths make exactly 5 s, which is not yet over the limit; the next frame reaches
        // 5.125 and fires.
        Assert.Equal(5f, watchdog.Timer);
        Assert.False(loseUI.ActiveSelf);
        eighths.Step();

        Assert.True(loseUI.ActiveSelf);
        Assert.Equal(0f, Scene.World.Time.TimeScale);
        eighths.Step(10);
        // With the time scale at zero, ten more frames add nothing to the timer.
        Assert.Equal(5.125f, watchdog.Timer);
        // The watchdog freezes the game on its own: no loss panel.
        Assert.False(Level.Lose.ActiveSelf);
    }

    public enum Departure
    {
        MovedOut,
        OtherTagMovedOut,
        Destroyed,
        Deactivated,
        ColliderSwitchedOff,
        ZoneSwitchedOff,
        ZoneColliderSwitchedOff,
        ZoneDestroyed,
    }

    /// <summary>
    /// Only tagged cargo carried out of a zone that still works is a loss. Contact that ends
    /// because the cargo or the zone was destroyed or switched off must not count.
    /// </summary>
    [Theory]
    [InlineData(Departure.MovedOut, true)]
    [InlineData(Departure.OtherTagMovedOut, false)]
    [InlineData(Departure.Destroyed, false)]
    [InlineData(Departure.Deactivated, false)]
    [InlineData(Departure.ColliderSwitchedOff, false)]
    [InlineData(Departure.ZoneSwitchedOff, false)]
    [InlineData(Departure.ZoneColliderSwitchedOff, false)]
    [InlineData(Departure.ZoneDestroyed, false)]
    public void OnlyCargoThatLeavesTheZoneLosesTheMission(Departure departure, bool lost)
    {
        LoseCargo zone = null!;
        PlayLevel(level => zone = level.Zone<LoseCargo>("Truck Bed", CargoAt, new Vector3(4, 4, 4)));
        var cargo = Level.Body("Plate", CargoAt, departure == Departure.OtherTagMovedOut ? "Tube" : SceneTags.Cargo);
        // The zone needs to have noticed the cargo inside before it can see it leave.
        Steps.Step(3);

        switch (departure)
        {
            case Departure.MovedOut:
            case Departure.OtherTagMovedOut:
                // The zone reaches 2 m from its centre, so 10 m is well outside.
                cargo.Transform.Position += new Vector3(0, 0, 10);
                break;
            case Departure.Destroyed:
                Scene.World.Destroy(cargo.SceneObject);
                break;
            case Departure.Deactivated:
                cargo.SceneObject.SetActive(false);
                break;
            case Departure.ColliderSwitchedOff:
                cargo.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Departure.ZoneSwitchedOff:
                zone.SceneObject.SetActive(false);
                break;
            case Departure.ZoneColliderSwitchedOff:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Departure.ZoneDestroyed:
                Scene.World.Destroy(zone.SceneObject);
                break;
        }
        Steps.Step(3);

        Assert.Equal(lost, Level.Lose.ActiveSelf);
        // A loss also stops the game's time; otherwise it runs on at normal speed.
        Assert.Equal(lost ? 0f : 1f, Scene.World.Time.TimeScale);
    }
}
