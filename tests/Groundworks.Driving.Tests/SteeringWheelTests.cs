/*
 * Drives an on-screen steering wheel with synthetic pointer gestures and checks its angle, its
 * knob and the input axis it feeds. The constructor builds the world, event system, canvas and
 * wheel, and xUnit runs it afresh for each test case. The tests then press, drag and release
 * through Pointer and read the outcome back from the wheel and from Axis.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Driving.Tests;

public sealed class SteeringWheelTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly SteeringWheel wheel;
    private readonly RectTransform knob;

    /// <summary>A wheel of 200 canvas units centred on (200, 400) of an 800 x 600 screen, full lock at 180 degrees.</summary>
    public SteeringWheelTests()
    {
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        world.Interface.ScreenSize = new Vector2(800, 600);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(800, 600);
        var obj = world.CreateObject("Wheel", canvas.Transform);
        obj.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 300));
        obj.AddComponent<Image>();
        knob = world.CreateObject("Knob", obj.Transform).AddComponent<RectTransform>();
        wheel = obj.AddComponent<SteeringWheel>();
        wheel.Handle = knob;
    }

    private float Axis => world.Input.GetAxis(SteeringWheel.DefaultAxis);

    /// <summary>
    /// Each access makes a new gesture object, so a press and the drag after it use different
    /// instances; what links them has to live in the world.
    /// </summary>
    private PointerGestures Pointer => new(new HeadlessRunner(world));

    [Fact]
    public void DraggingRoundTheWheelTurnsItAndFeedsTheAxis()
    {
        // Screen y grows downwards, so the press is 90 above the centre and the drag ends 90 to
        // its right: a quarter turn clockwise, 90 of 180 degrees, hence 0.5.
        Pointer.Press(new Vector2(200, 310));
        Pointer.DragTo(new Vector2(290, 400));

        Assert.Equal(90, wheel.Angle, 1);
        Assert.Equal(0.5f, Axis, 2);
        Assert.Equal(new Vector2(100, 0), knob.AnchoredPosition, new Vector2Comparer(0.5f));

        // On round through the bottom, past full lock, it stops at the lock.
        Pointer.DragTo(new Vector2(200, 490));
        // The pointer has now gone 270 degrees round in quarter turns; judged by its position
        // alone it would read as 90 degrees to the left.
        Pointer.DragTo(new Vector2(110, 400));
        Assert.Equal(180, wheel.Angle, 1);
        Assert.Equal(1, Axis);
    }

    [Fact]
    public void LetGoTheWheelTurnsBackAndHiddenItLetsGoAtOnce()
    {
        Pointer.Press(new Vector2(200, 310));
        Pointer.DragTo(new Vector2(110, 400));
        Assert.Equal(-0.5f, Axis, 2);

        Pointer.Release(new Vector2(110, 400));
        // The wheel gets at most one second to come back, and has to land on exactly zero.
        for (var i = 0; i < 60 && wheel.Angle != 0; i++)
        {
            world.Tick(1f / 60f);
        }
        Assert.Equal(0, wheel.Angle);
        Assert.Equal(0, Axis);

        Pointer.Press(new Vector2(200, 310));
        Pointer.DragTo(new Vector2(290, 400));
        wheel.SceneObject.SetActive(false);
        Assert.False(wheel.IsHeld);
        Assert.Equal(0, Axis);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is returned.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
