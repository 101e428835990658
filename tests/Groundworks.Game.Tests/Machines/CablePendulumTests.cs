/*
 * Checks the swing of a hanging cable by stepping a headless world and comparing the positions of
 * the two transforms at its ends. The constructor builds the cable and takes two steps, so each
 * test begins with it already hanging straight. Tests then move the head or rescale the cable and
 * step on, reading the result through Length and Tilt. xUnit creates a new instance per test, so
 * no swing carries over.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class CablePendulumTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner steps;
    private readonly Transform head;
    private readonly CablePendulum cable;
    private readonly Transform end;

    /// <summary>A boom head 20 units up with a cable of g units hanging from it.</summary>
    public CablePendulumTests()
    {
        steps = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        head = world.CreateObject("Boom Head").Transform;
        head.Position = new Vector3(0, 20, 0);
        var tross = world.CreateObject("Cable", head);
        tross.Transform.LocalScale = new Vector3(1, 9.81f, 1);
        end = world.CreateObject("Cable End", tross.Transform).Transform;
        end.LocalPosition = new Vector3(0, -1, 0);
        cable = tross.AddComponent<CablePendulum>();
        // The first step after its start hangs it straight.
        steps.Step(2);
    }

    private float Length => Vector3.Distance(head.Position, end.Position);

    /// <summary>
    /// Angle in degrees between the cable and straight down. Rounding can push the dot product of
    /// two unit vectors just past 1, where Acos gives NaN, hence the clamp.
    /// </summary>
    private float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(end.Position - head.Position), -Vector3.UnitY), -1, 1)) * 180 / MathF.PI;

    [Fact]
    public void AStillCableHangsStraightDown()
    {
        steps.Step(100);

        Assert.True(Vector3.Distance(new Vector3(0, 20 - 9.81f, 0), end.Position) < 1e-3f);
    }

    [Fact]
    public void MovingTheHeadSetsTheEndSwingingBehindItAndItSettlesAtFullLength()
    {
        // Moves the head 2.5 units in 25 small steps, so the end is dragged along rather than
        // jolted once.
        for (var i = 0; i < 25; i++)
        {
            head.Position += new Vector3(0.1f, 0, 0);
            steps.Step();
        }
        Assert.True(end.Position.X < head.Position.X - 0.3f, $"the end trails the head: {end.Position.X} vs {head.Position.X}");
        var widest = 0f;
        for (var i = 0; i < 1500; i++)
        {
            steps.Step();
            widest = MathF.Max(widest, Tilt);
            Assert.Equal(9.81f, Length, 2);
        }
        Assert.InRange(widest, 2, 30);
        Assert.True(Tilt < 0.5f, $"settled to {Tilt} degrees");
        Assert.True(cable.SwingSpeed < 0.05f);
    }

    [Fact]
    public void ASmallSwingTakesAsLongAsAPendulumOfItsLength()
    {
        cable.damping = 0;
        head.Position += new Vector3(0.4f, 0, 0);
        var crossings = new List<float>();
        // The head jumps towards positive X, so the end starts on the negative side and the first
        // crossing is towards positive.
        var side = -1f;
        for (var i = 0; i < 1000 && crossings.Count < 3; i++)
        {
            steps.Step();
            var now = MathF.Sign(end.Position.X - head.Position.X);
            // A sign of zero means the end is exactly under the head; it is skipped so that one
            // passage isn't counted twice.
            if (now != side && now != 0)
            {
                crossings.Add((float)world.Time.ElapsedTime);
                side = now;
            }
        }

        // Two crossings of the middle make one period, 2 pi seconds for a cable of g units.
        Assert.Equal(2 * MathF.PI, crossings[2] - crossings[0], 1);
    }

    [Fact]
    public void AShortenedCableStaysStraightFromTheHead()
    {
        cable.Transform.LocalScale = new Vector3(1, 0.01f, 1);
        steps.Step(5);

        // The tolerance is a hundredth of the 0.01 cable, so even a slight tilt would fail.
        Assert.True(Vector3.Distance(head.Position - new Vector3(0, 0.01f, 0), end.Position) < 1e-4f);
    }
}
