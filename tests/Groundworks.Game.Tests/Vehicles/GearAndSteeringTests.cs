/*
 * Covers two pieces of the driving controls: DefaultGear, which puts the gear selector back to
 * drive, and ControlsManager, which sets the steering flags of a group of vehicles. The gear test
 * toggles the selector object and reads the state of both gears. The steering tests build a group,
 * create the manager through NewManager and read the flags after ChangeSteering.
 */
using Groundworks.Driving;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class GearAndSteeringTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });

    [Fact]
    public void TheGearSelectorShowsTheDriveGearWheneverItIsShownOrHidden()
    {
        var selector = world.CreateObject("Gearbox");
        SceneObject Gear(string name)
        {
            var gear = world.CreateObject(name, selector.Transform);
            gear.AddComponent<Image>();
            gear.AddComponent<Button>();
            return gear;
        }
        var d = Gear("D");
        var r = Gear("R");
        var reset = selector.AddComponent<DefaultGear>();
        reset.gearD = d;
        reset.gearR = r;
        reset.gearDImage = d.GetComponent<Image>();
        reset.gearRImage = r.GetComponent<Image>();
        reset.gearDButton = d.GetComponent<Button>();
        reset.gearRButton = r.GetComponent<Button>();

        void PlayerPicksReverse()
        {
            d.SetActive(false);
            r.SetActive(true);
            reset.gearRImage!.Enabled = true;
            reset.gearRButton!.Enabled = true;
        }
        // The order is object, image and button, first for D and then for R, so the reset state is
        // three times True followed by three times False.
        string Shown() => $"{d.ActiveSelf} {reset.gearDImage!.Enabled} {reset.gearDButton!.Enabled} {r.ActiveSelf} {reset.gearRImage!.Enabled} {reset.gearRButton!.Enabled}";

        PlayerPicksReverse();
        // Hiding alone must reset the gears; reverse is picked again before showing, so that each
        // direction is tested by itself.
        selector.SetActive(false);
        Assert.Equal("True True True False False False", Shown());

        PlayerPicksReverse();
        selector.SetActive(true);
        Assert.Equal("True True True False False False", Shown());
    }

    /// <summary>
    /// Each pair is tilt then wheel, starting from FF and TT. Accelerometer only switches tilt on,
    /// Wheel switches wheel on and tilt off, and Arrows clears both. Hence Wheel then Accelerometer
    /// ends in TT, while the reverse order ends in FT. Names must match exactly, so Arrow and wheel
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData("Accelerometer", "TF TT")]
    [InlineData("Arrows", "FF FF")]
    [InlineData("Wheel", "FT FT")]
    [InlineData("Arrow", "FF TT")]
    [InlineData("Wheel Accelerometer", "TT TT")]
    [InlineData("Accelerometer Wheel", "FT FT")]
    [InlineData("wheel", "FF TT")]
    public void ChangeSteeringSetsTheFlagsOfTheGroupsControllers(string types, string expected)
    {
        var group = world.CreateObject("Cars");
        DrivingController Car(string name, bool tilt, bool wheel)
        {
            var car = world.CreateObject(name, group.Transform).AddComponent<DrivingController>();
            car.useTiltSteering = tilt;
            car.useSteeringWheel = wheel;
            return car;
        }
        var first = Car("First", false, false);
        var second = Car("Second", true, true);
        var manager = NewManager(group);
        foreach (var type in types.Split(' '))
        {
            manager.ChangeSteering(type);
        }

        static string Flags(DrivingController c) => $"{(c.useTiltSteering ? 'T' : 'F')}{(c.useSteeringWheel ? 'T' : 'F')}";
        Assert.Equal(expected, $"{Flags(first)} {Flags(second)}");
    }

    [Fact]
    public void OnlyTheControllersActiveOnCreationAreCollected()
    {
        var group = world.CreateObject("Cars");
        var active = world.CreateObject("Active", group.Transform).AddComponent<DrivingController>();
        var parked = world.CreateObject("Parked", group.Transform);
        var inactive = parked.AddComponent<DrivingController>();
        // The vehicle is switched off before the manager exists, so it is not collected and later
        // calls pass it by.
        parked.SetActive(false);

        var manager = NewManager(group);
        manager.ChangeSteering("Wheel");

        Assert.Equal([active], manager.rcc);
        Assert.True(active.useSteeringWheel);
        Assert.False(inactive.useSteeringWheel);
        // Without a group the list is empty rather than null.
        Assert.Empty(world.CreateObject("No Group").AddComponent<ControlsManager>().rcc);
    }

    private ControlsManager NewManager(SceneObject group)
    {
        ControlsManager manager = null!;
        // The manager collects its vehicles on creation. Building inside this callback lets the
        // group be assigned first; otherwise the list would be empty.
        world.Build(() =>
        {
            manager = world.CreateObject("Controls").AddComponent<ControlsManager>();
            manager.carsToHijack = group;
        });
        return manager;
    }
}
