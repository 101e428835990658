/*
 * Checks which cars a JunctionGate lets in together and when it lets go of them. A car asks
 * through TryEnter with its heading and whether it turns left; if let in, it holds the junction,
 * otherwise it waits in a queue. The gate follows its holders as the runner steps, so a test that
 * moves a car must step before the gate can notice. Parked switches the cars' own driving off, so
 * they move only when a test places them.
 */
using System.Numerics;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.Tests.Traffic;

/// <summary>A junction at the origin with a 7.5 m half side; the cars stand still and are moved by hand.</summary>
public sealed class JunctionGateTests : ProcessStateTest
{
    private readonly TrafficRig rig = new();
    private readonly JunctionGate gate;

    public JunctionGateTests()
    {
        gate = rig.World.CreateObject("Gate").AddComponent<JunctionGate>();
        gate.halfSize = 7.5f;
    }

    private static Vector3 Heading(char way) => way switch
    {
        'N' => Vector3.UnitZ,
        'E' => Vector3.UnitX,
        'S' => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>A car at the stop line of the approach that heads <paramref name="way"/>.</summary>
    private CarAI Parked(char way)
    {
        // A car heading north stands at (0, 0, -10), 2.5 units outside the half side of 7.5.
        var car = rig.Car(-Heading(way) * 10, init: false);
        car.Enabled = false;
        return car;
    }

    [Theory]
    [InlineData('N', false, 'N', false, true)]
    [InlineData('N', true, 'N', false, true)]
    [InlineData('N', false, 'S', false, true)]
    [InlineData('N', false, 'S', true, false)]
    [InlineData('N', true, 'S', false, false)]
    [InlineData('N', false, 'E', false, false)]
    [InlineData('N', false, 'W', false, false)]
    public void ASecondCarMayFollowOnlyWhereTheirWaysCannotCross(char first, bool firstLeft, char second, bool secondLeft, bool entersToo)
    {
        // In the rows, cars on the same heading may share, even behind a left turn. Opposite
        // headings share only if neither turns left, and crossing headings do not share.
        Assert.True(gate.TryEnter(Parked(first), Heading(first), firstLeft));

        Assert.Equal(entersToo, gate.TryEnter(Parked(second), Heading(second), secondLeft));
    }

    [Fact]
    public void TheFirstToWaitGoesFirstSoACrossingCarIsNotStarvedByAStream()
    {
        Assert.True(gate.TryEnter(Parked('N'), Heading('N'), false));
        var crossing = Parked('E');
        // The refusal also puts this car in the queue.
        Assert.False(gate.TryEnter(crossing, Heading('E'), false));

        // The stream's next car may not slip in ahead of the one waiting across.
        var follower = Parked('N');
        // Its way would fit the first car's, so only the queue can be the reason for the refusal.
        Assert.False(gate.TryEnter(follower, Heading('N'), false));
    }

    [Fact]
    public void ACarHoldsTheJunctionUntilItHasDrivenThroughAndOut()
    {
        var through = Parked('N');
        Assert.True(gate.TryEnter(through, Heading('N'), false));
        var crossing = Parked('E');

        // Still at its stop line: not yet in, so it is not out either.
        rig.Runner.Step();
        Assert.False(gate.TryEnter(crossing, Heading('E'), false));
        // The gate has to see the car inside, on the step below, before being outside counts as
        // having left.
        through.Transform.Position = Vector3.Zero;
        rig.Runner.Step();
        Assert.False(gate.TryEnter(crossing, Heading('E'), false));
        // Half a unit past the 7.5 edge, on the far side.
        through.Transform.Position = new Vector3(0, 0, 8);
        rig.Runner.Step();

        Assert.False(gate.Holds(through));
        Assert.True(gate.TryEnter(crossing, Heading('E'), false));
    }

    [Theory]
    [InlineData(false, false, 9.9, false)]
    [InlineData(false, false, 10.1, true)]
    [InlineData(true, false, 30, false)]
    [InlineData(false, true, 0.1, true)]
    [InlineData(true, true, 0.1, true)]
    public void ACarThatNeverDrivesInOrVanishesFreesTheJunctionButOneHeldInsideKeepsIt(bool inside, bool switchedOff, double seconds, bool freed)
    {
        var car = Parked('N');
        Assert.True(gate.TryEnter(car, Heading('N'), false));
        if (inside)
        {
            car.Transform.Position = Vector3.Zero;
        }
        // Shows the gate where the car stands. From here one that never drove in is dropped after
        // about ten seconds: still held at 9.9, gone at 10.1. One standing inside keeps its hold
        // even for 30, unless it is switched off.
        rig.Runner.Step();
        car.SceneObject.SetActive(!switchedOff);

        rig.Runner.StepSeconds(seconds);

        Assert.Equal(freed, !gate.Holds(car));
    }

    [Fact]
    public void ACarThatStopsAskingGivesUpItsPlaceInTheQueue()
    {
        Assert.True(gate.TryEnter(Parked('N'), Heading('N'), false));
        Assert.False(gate.TryEnter(Parked('E'), Heading('E'), false));
        rig.Runner.StepSeconds(JunctionGate.WaitLapse + 0.1);

        Assert.Equal(0, gate.CarsWaiting);
        // This car's way fits the first one's, so only a leftover place in the queue could turn it
        // away.
        Assert.True(gate.TryEnter(Parked('N'), Heading('N'), false));
    }
}
