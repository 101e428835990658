/*
 * Checks, on the truck that level 3 starts with, that an operator listed in the driver's operators
 * table gets the machine only while it claims it. The test flips a flag on a stub operator, steps
 * the scene, then reads the input axes and what the stub recorded. Throttle must be on before the
 * takeover, off during it and on again afterwards.
 */
using Groundworks.Content.Autopilot;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Driving;
using Groundworks.Game.Missions;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Autopilot;

public sealed class MachineOperatorTests : IDisposable
{
    private const string Lever = "Test lever";

    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Takes over while <see cref="working"/> is set and holds a lever axis, as a machine's operator would.</summary>
    private sealed class LeverOperator : IMachineOperator
    {
        public bool working;
        public AutopilotSituation? seen;
        public int releases;

        /// <summary>
        /// The flag alone decides, whatever the situation, so the test picks the step at which the
        /// machine changes hands.
        /// </summary>
        public bool TakesOver(AutopilotSituation situation) => working;

        public void Operate(AutopilotSituation situation)
        {
            seen = situation;
            // The feed is held under this instance, so Release has to pass the same object to take
            // it off.
            situation.Controls.SetAxisFeed(Lever, this, 1);
        }

        public void Release(IControls input)
        {
            releases++;
            input.RemoveAxisFeed(Lever, this);
        }
    }

    [Fact]
    public void TheOperatorWorksTheMachineWhileItTakesOverAndHandsItBackToTheDriver()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        var input = scene.World.Input;
        var driver = scene.World.CreateObject("Autopilot").AddComponent<AutopilotDriver>();
        var machineOperator = new LeverOperator();
        driver.operators[VehicleType.Truck] = machineOperator;
        scene.Runner.Step(30);
        Assert.True(input.GetAxis(DrivingInputs.Vertical) > 0);

        machineOperator.working = true;
        scene.Runner.Step(2);
        Assert.Equal(1, input.GetAxis(Lever));
        // Neither throttle nor handbrake may linger from the driver while the operator works.
        Assert.Equal(0, input.GetAxis(DrivingInputs.Vertical));
        Assert.Equal(0, input.GetAxis(DrivingInputs.Handbrake));
        var seen = Assert.NotNull(machineOperator.seen);
        Assert.Equal(VehicleType.Truck, seen.VehicleType);
        Assert.Equal(MissionManager.MissionType.Truck, seen.Mission);
        Assert.Equal(PlayerManager.PlayerState.Drive, seen.Regime);

        machineOperator.working = false;
        scene.Runner.Step(30);
        // One release over 30 steps: the handback comes once at the change, not on each step the
        // operator stays idle.
        Assert.Equal(1, machineOperator.releases);
        Assert.Equal(0, input.GetAxis(Lever));
        Assert.True(input.GetAxis(DrivingInputs.Vertical) > 0);
    }
}
