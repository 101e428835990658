/*
 * Checks that on-screen joysticks and axis buttons feed named input axes and let go of them again.
 * Pointer steps go in through InterfaceFixture, the controls write to World.Input, and the Axes
 * property reads the two axes back. Joystick and buttons share the Turn axis name.
 */
using System.Numerics;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class OnScreenControlTests
{
    private const string Turn = "CraneHorizontal";
    private const string Drive = "ExcavatorMovingVertical";

    private readonly InterfaceFixture ui = new();

    /// <summary>A joystick centred on (200, 200) with a radius of 50 canvas units and a handle.</summary>
    private OnScreenJoystick NewJoystick()
    {
        var obj = ui.Box("joystick", new(150, 150), new(100, 100));
        obj.AddComponent<Image>();
        var handle = ui.World.CreateObject("handle", obj.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(30, 30);
        var stick = obj.AddComponent<OnScreenJoystick>();
        stick.HorizontalAxis = Turn;
        stick.VerticalAxis = Drive;
        stick.Handle = handle;
        return stick;
    }

    private (float H, float V) Axes => (ui.World.Input.GetAxis(Turn), ui.World.Input.GetAxis(Drive));

    /// <summary>
    /// The value is the offset from the centre divided by the radius of 50, with y turned round
    /// because screen y grows downwards. (300, 300) is about 141 units away, so it is pulled back
    /// to length 1 along the same diagonal.
    /// </summary>
    [Theory]
    [InlineData(225, 200, 0.5f, 0f)]
    [InlineData(200, 150, 0f, 1f)]       // up is positive
    [InlineData(175, 225, -0.5f, -0.5f)]
    [InlineData(300, 200, 1f, 0f)]       // past the rim: held at the rim
    [InlineData(300, 300, 0.70710677f, -0.70710677f)]
    public void ADragWritesBothAxesAndTheReleaseZeroesThem(float x, float y, float h, float v)
    {
        var stick = NewJoystick();
        ui.Run($"d 200 200; m {x} {y}");
        Assert.Equal(h, Axes.H, 5);
        Assert.Equal(v, Axes.V, 5);
        // The handle is placed in canvas units, so v is negated again to get back to y growing
        // downwards.
        Assert.Equal(new Vector2(h, -v) * 50, stick.Handle!.AnchoredPosition);

        ui.Run($"u {x} {y}");
        Assert.Equal((0f, 0f), Axes);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void TheJoystickScalesWithTheCanvasAndFollowsOnlyItsOwnFinger()
    {
        // At scale 2 the stick is centred on pixel (400, 400) and reaches 100 pixels each way.
        ui.World.Interface.ScreenSize = new Vector2(1600, 1200);
        NewJoystick();

        ui.Down(400, 400, pointer: 3);
        ui.Move(450, 400, pointer: 3); // 50 pixels are 25 units: half the radius
        ui.Frame();
        Assert.Equal((0.5f, 0f), Axes);

        // The second finger lands on the stick while finger 3 holds it. Neither its drag nor its
        // release may change the axes.
        ui.Down(420, 420, pointer: 4);
        ui.Move(300, 300, pointer: 4);
        ui.Frame();
        Assert.Equal((0.5f, 0f), Axes);

        ui.Up(300, 300, pointer: 4);
        ui.Frame();
        Assert.Equal((0.5f, 0f), Axes);
    }

    [Fact]
    public void HidingAHeldJoystickZeroesItsAxes()
    {
        var stick = NewJoystick();
        ui.Run("d 200 200; m 250 200");
        Assert.True(stick.IsHeld);

        // The axes are read without another frame, so deactivating the object has to let go at
        // once.
        stick.SceneObject.SetActive(false);
        Assert.Equal((0f, 0f), Axes);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void AxisButtonsHoldTheirAxisAndCancelEachOther()
    {
        var left = ui.Box("left", new(0, 0), new(100, 100));
        left.AddComponent<Image>();
        var leftButton = left.AddComponent<AxisButton>();
        leftButton.Axis = Turn;
        leftButton.Value = -1;
        var right = ui.Box("right", new(200, 0), new(100, 100));
        right.AddComponent<Image>();
        // Value keeps its default here, which the later checks show to be +1.
        right.AddComponent<AxisButton>().Axis = Turn;

        ui.Down(50, 50, pointer: 1);
        ui.Frame();
        Assert.Equal(-1f, Axes.H);

        // Both buttons are now held on one axis, and their contributions add up: -1 + 1 = 0.
        // Releasing the left one leaves +1, so each button must withdraw just its own share.
        ui.Down(250, 50, pointer: 2);
        ui.Frame();
        Assert.Equal(0f, Axes.H);

        ui.Up(50, 50, pointer: 1);
        ui.Frame();
        Assert.Equal(1f, Axes.H);

        // Pointer 2 is still down, so hiding the button has to withdraw its share without a
        // release or a frame.
        right.SetActive(false);
        Assert.Equal(0f, Axes.H);
    }

    [Fact]
    public void ALockedAxisButtonFeedsNothing()
    {
        var pedal = ui.Box("pedal", new(0, 0), new(100, 100));
        pedal.AddComponent<Image>();
        var button = pedal.AddComponent<AxisButton>();
        button.Axis = Drive;
        button.Interactable = false;

        ui.Down(50, 50);
        ui.Frame();
        Assert.Equal(0f, Axes.V);
    }
}
