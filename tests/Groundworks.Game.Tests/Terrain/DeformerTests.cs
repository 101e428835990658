/*
 * Checks when a Deformer counts as moved. The constructor, which xUnit runs anew for each case,
 * puts the tool in a world of its own and steps once, so every test starts after the first frame.
 * A test then changes pose and canDeform, steps, and reads _transformed, set only by movement seen
 * while pressing, and Transformed, which pressing alone also sets.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Terrain;

namespace Groundworks.Game.Tests.Terrain;

public sealed class DeformerTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    private readonly Deformer tool;

    public DeformerTests()
    {
        runner = new HeadlessRunner(world);
        tool = world.CreateObject("Bucket").AddComponent<Deformer>();
        // Set before the first step, so the first test proves that the step itself clears the
        // flag.
        tool.canDeform = true;
        runner.Step();
    }

    public enum Change
    {
        None,
        Position,
        Rotation,
        NegatedRotation,
        Scale,
        TinyPosition,
    }

    [Fact]
    public void TheFirstFrameSwitchesPressingOff() => Assert.False(tool.canDeform);

    [Theory]
    [InlineData(Change.None, true, false)]
    [InlineData(Change.None, false, false)]
    [InlineData(Change.Position, true, true)]
    [InlineData(Change.Position, false, false)]
    [InlineData(Change.Rotation, true, true)]
    [InlineData(Change.NegatedRotation, true, true)]
    [InlineData(Change.Scale, true, true)]
    [InlineData(Change.TinyPosition, true, false)]
    public void AToolCountsAsMovedOnlyWhilePressingIsAllowed(Change change, bool pressing, bool transformed)
    {
        tool.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Takes in the turn above while pressing is off. Without this step the None rows would see
        // that turn as movement.
        runner.Step();
        tool.canDeform = pressing;
        Apply(change);
        runner.Step();

        Assert.Equal(transformed, tool._transformed);
        Assert.Equal(pressing || transformed, tool.Transformed);
    }

    [Fact]
    public void MovementWhileNotPressingIsForgottenWhenPressingStarts()
    {
        tool.Transform.Position = new Vector3(3, 0, 0);
        runner.Step();
        tool.canDeform = true;
        runner.Step();

        Assert.False(tool._transformed);
        Assert.True(tool.Transformed);
    }

    private void Apply(Change change)
    {
        var t = tool.Transform;
        switch (change)
        {
            case Change.Position:
                t.Position += new Vector3(0, -0.01f, 0);
                break;
            case Change.TinyPosition:
                // A millionth of a unit must not count while 0.01 does, so an exact comparison of
                // positions would fail here.
                t.Position += new Vector3(0, 1e-6f, 0);
                break;
            case Change.Rotation:
                t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
                break;
            case Change.NegatedRotation:
                var q = t.Rotation;
                // Negating all four components gives the same orientation, yet the row expects
                // movement: the quaternion's values are compared, not the direction faced.
                t.Rotation = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
                break;
            case Change.Scale:
                t.LocalScale = new Vector3(1.5f);
                break;
        }
    }
}
