/*
 * Drags the on-screen steering wheel with pointer gestures and checks that its picture and knob
 * agree with the wheel's angle. AssertOnRim works out where the knob belongs for an angle, and is
 * asked at rest, after a quarter turn and after release.
 */
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Tests.Scenes;

public sealed class OnScreenWheelTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private Rect ScreenRect(string name) => scene.World.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    [Fact]
    public void ThePictureTurnsWithTheWheelAndTheKnobStaysOnItsRim()
    {
        scene.StartLevel(3, "Wheel");
        scene.Runner.Step(2);
        var wheel = ScreenRect("Steering Wheel");
        var picture = scene.World.Find("Steering Wheel")!.GetComponent<Image>()!;
        AssertOnRim(wheel, 0);

        // A quarter turn clockwise, from the top of the rim to its right.
        var radius = wheel.Width / 2 * 0.8f;
        var gestures = new PointerGestures(scene.Runner);
        // Screen Y grows downwards, so subtracting the radius gives the top of the rim.
        gestures.Press(wheel.Center - new Vector2(0, radius));
        // The pointer goes round in steps of ten degrees, because a single jump would not trace
        // the path round the rim.
        for (var degrees = 10; degrees <= 90; degrees += 10)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
            gestures.DragTo(wheel.Center + new Vector2(sin, -cos) * radius);
        }
        var turned = scene.World.Find("Steering Wheel")!.GetComponent<SteeringWheel>()!.Angle;
        Assert.InRange(turned, 80, 100);
        // The picture and knob are compared a frame after the angle is read, once they have
        // followed it.
        scene.Runner.Step();
        Assert.Same(TurningWheelPicture.PictureAt(turned), picture.Picture);
        AssertOnRim(wheel, turned);

        gestures.Release(wheel.Center + new Vector2(radius, 0));
        // Let go, the wheel has a second to come back to straight.
        scene.Runner.StepSeconds(1);
        Assert.Same(TurningWheelPicture.PictureAt(0), picture.Picture);
        AssertOnRim(wheel, 0);
    }

    /// <summary>
    /// Angles wrap round the circle and go to the nearest step: -350 is the same turn as 10, and 94
    /// falls back to 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-350f, 10f)]
    [InlineData(94f, 90f)]
    [InlineData(-180f, 180f)]
    public void TurnsShowTheNearestStep(float degrees, float shown) =>
        Assert.Same(TurningWheelPicture.PictureAt(shown), TurningWheelPicture.PictureAt(degrees));

    /// <summary>
    /// Zero degrees is the top and angles run clockwise: at 90 the sine is 1 and the cosine 0,
    /// which puts the rim point half a width right of the centre. The knob may be up to 4 units
    /// off.
    /// </summary>
    private void AssertOnRim(Rect wheel, float degrees)
    {
        var knob = ScreenRect("Knob").Center;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        var rim = wheel.Center + new Vector2(sin, -cos) * (wheel.Width / 2);
        Assert.True(Vector2.Distance(knob, rim) < 4, $"the knob is at {knob}, the rim at {rim}");
    }
}
