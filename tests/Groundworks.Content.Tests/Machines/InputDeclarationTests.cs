/*
 * Checks the declared inputs against what the game really uses: the machines' axes, the on-screen
 * controls and the key shortcuts. Two tests work on the declaration lists alone. The other two
 * start level 3, step it twice and collect axis and button names from the components in the world,
 * inactive ones included, then look each name up through Declared.
 */
using Groundworks.Content.Machines;
using Groundworks.Content.Scenes;
using Groundworks.Content.Tests.Scenes;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Groundworks.Game.Machines;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

public sealed class InputDeclarationTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Null when nothing matches, and an exception when two entries do. The target has to match as
    /// well as the name, so a button cannot stand in for an axis.
    /// </summary>
    private static InputDeclaration? Declared(string name, InputTarget target) =>
        GameInputs.All.SingleOrDefault(d => d.Name == name && d.Target == target);

    [Fact]
    public void RegisteringMakesEveryMachineAxisKnownAtRestAndKeepsAValueAlreadySet()
    {
        var input = new VirtualInput();
        // Set before registering, so that the check at the end would show a registration that put
        // the axis back to zero.
        input.SetAxis(MobileCrane.Turn, 0.5f);

        InputDeclaration.Register(input, MachineCatalog.Inputs);

        Assert.Equal(26, MachineCatalog.Inputs.Select(d => d.Name).Distinct().Count());
        Assert.All(MachineCatalog.Inputs, d => Assert.True(input.HasAxis(d.Name)));
        Assert.Equal(0.5f, input.GetAxis(MobileCrane.Turn));
        Assert.Equal(0, input.GetAxis(ExcavatorInputs.TracksDrive));
    }

    [Fact]
    public void EveryInputIsDeclaredOnce()
    {
        var names = GameInputs.All.Select(d => d.Name).ToList();
        // A repeated name makes the second list longer: A, A, B against A, B. Only names are
        // compared, so one name cannot serve as both an axis and a button.
        Assert.Equal(names.Distinct().Order(), names.Order());
    }

    [Fact]
    public void EveryAxisAndButtonAControlSetWorksIsDeclaredWithKeysAndGamepadControls()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        var world = scene.World;
        var axes = world.FindObjectsOfType<AxisButton>(includeInactive: true).Select(b => b.Axis)
            .Concat(world.FindObjectsOfType<OnScreenJoystick>(includeInactive: true).SelectMany(j => new[] { j.HorizontalAxis, j.VerticalAxis }))
            .Concat(world.FindObjectsOfType<LeverAxis>(includeInactive: true).Select(l => l.axis))
            // A joystick that works one axis leaves the other's name empty.
            .Where(axis => axis.Length > 0)
            .Distinct().ToList();
        var buttons = world.FindObjectsOfType<ButtonShortcut>(includeInactive: true).Select(b => b.buttonName).Distinct().ToList();

        // Assert.All passes on an empty list, so finding no controls at all has to fail here.
        Assert.NotEmpty(axes);
        Assert.NotEmpty(buttons);
        // A missing declaration and one without controls both end as an empty list, so either
        // fails.
        Assert.All(axes, axis => Assert.NotEmpty(Declared(axis, InputTarget.Axis)?.Controls ?? []));
        Assert.All(buttons, button => Assert.NotEmpty(Declared(button, InputTarget.Button)?.Controls ?? []));
    }

    [Fact]
    public void EveryAxisAMachineReadsIsDeclared()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        var controllers = scene.World.FindObjectsOfType<DrivingController>(includeInactive: true);
        var excavators = scene.World.FindObjectsOfType<ExcavatorController>(includeInactive: true);
        var tracks = scene.World.FindObjectsOfType<ExcavatorMoving>(includeInactive: true);

        // The excavator drives on its tracks by its own component instead of a driving controller.
        Assert.Equal(MachineCatalog.All.Count(m => m.Drives), controllers.Count + tracks.Count);
        var read = controllers.SelectMany(c => new[]
        {
            c.verticalAxis, c.horizontalAxis, c.steeringWheelAxis, c.tiltAxis, c.handbrakeAxis, c.boostAxis, c.trackedDriveAxis, c.trackedTurnAxis,
        }).Concat(scene.World.FindObjectsOfType<CraneTowerController>(includeInactive: true).Select(c => c.horizontalAxis))
            .Concat(excavators.SelectMany(e => new[] { e.towerAxis, e.movingVerticalAxis, e.movingHorizontalAxis, e.holeArmAxis, e.smallArmAxis, e.scoopAxis }))
            .Concat(tracks.SelectMany(t => new[] { t.verticalAxis, t.horizontalAxis }));
        // Only the declaration is asked for here, not keys or gamepad controls.
        Assert.All(read.Distinct(), axis => Assert.NotNull(Declared(axis, InputTarget.Axis)));
    }
}
