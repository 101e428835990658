/*
 * Checks the on-screen lever: a Slider that ManipulatorScrollbar returns to rest whenever it is
 * not held, and the part it drives. The constructor builds an 800 by 600 canvas with one lever,
 * and pointer gestures run through a HeadlessRunner over the same world. PartMover adds up the
 * lever's direction each frame, so its step count shows whether the part moved, which way, and
 * whether it stopped in time.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class LeverTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly Slider slider;
    private readonly ManipulatorScrollbar lever;
    private readonly PartMover part;

    /// <summary>A vertical lever 200 canvas units tall from (100, 100), its track the handle's parent, and a part it moves.</summary>
    public LeverTests()
    {
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        world.Interface.ScreenSize = new Vector2(800, 600);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(800, 600);
        SceneObject obj = null!;
        world.Build(() =>
        {
            obj = world.CreateObject("Lever", canvas.Transform);
            obj.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(40, 200), new Vector2(100, 100));
            obj.AddComponent<Image>();
            var track = world.CreateObject("Track", obj.Transform);
            track.AddComponent<RectTransform>().Stretch();
            var handle = world.CreateObject("Handle", track.Transform).AddComponent<RectTransform>();
            var s = obj.AddComponent<Slider>();
            s.Direction = FillDirection.BottomToTop;
            s.HandleRect = handle;
            // This value is away from rest, so TheLeverStartsAtRest passes only if
            // ManipulatorScrollbar moves the slider itself.
            s.Value = 0.2f;
            obj.AddComponent<ManipulatorScrollbar>();
        });
        slider = obj.GetComponent<Slider>()!;
        lever = obj.GetComponent<ManipulatorScrollbar>()!;
        part = world.CreateObject("Part").AddComponent<PartMover>();
        part.lever = slider;
    }

    /// <summary>
    /// Each use makes a new PointerGestures and runner, so a press that lasts from Down to Move is
    /// remembered by the world and not by this object.
    /// </summary>
    private PointerGestures Pointer => new(new HeadlessRunner(world));

    private void Frame() => world.Tick(1f / 60f);

    /// <summary>
    /// The lever covers x 100 to 140, so 120 is its middle; y 200 is halfway along its height,
    /// where the slider reads as rest.
    /// </summary>
    private void Down(float y) => Pointer.Press(new Vector2(120, y));

    private void Move(float x, float y) => Pointer.DragTo(new Vector2(x, y));

    [Fact]
    public void TheLeverStartsAtRest()
    {
        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);
        Assert.Equal(ManipulatorScrollbar.Rest, lever.value);
        Assert.False(lever.pressed);
    }

    [Fact]
    public void HeldAtTheTopThePartMovesAndReleasedAnywhereItStopsInTheSameFrame()
    {
        Down(200);
        Assert.True(lever.pressed);
        // Screen y grows downwards and the lever's top is at 100, so 50 lies beyond the end and
        // the value is held at 1.
        Move(120, 50);
        Assert.Equal(1, slider.Value);
        Assert.Equal(1, lever.value);
        var moved = part.steps;
        Assert.True(moved > 0);

        // The release point is far off the lever. The step count must not grow in the release
        // frame, so the slider has to be back at rest before the part reads it.
        Pointer.Release(new Vector2(600, 500));

        Assert.False(lever.pressed);
        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);
        Assert.Equal(moved, part.steps);
    }

    [Fact]
    public void HiddenWhileHeldTheLeverGoesBackToRest()
    {
        Down(200);
        Move(120, 350);
        Assert.Equal(0, slider.Value);
        Assert.True(part.steps < 0);

        lever.SceneObject.SetActive(false);
        // The count is taken after hiding, so the next frame would show any movement that is left
        // over.
        var moved = part.steps;
        Frame();

        Assert.False(lever.pressed);
        Assert.Equal(ManipulatorScrollbar.Rest, slider.Value);
        Assert.Equal(moved, part.steps);
    }

    /// <summary>
    /// Push is 2 * value - 1, with a dead zone round rest: 0.75 gives 0.5, while 0.505 and 0.49
    /// would give 0.01 and -0.02 and count as 0. Direction is the sign of that push, so even a half
    /// push counts as a whole 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(0f, -1, -1f)]
    [InlineData(0.5f, 0, 0f)]
    [InlineData(0.98f, 1, 0.96f)]
    [InlineData(0.02f, -1, -0.96f)]
    [InlineData(0.75f, 1, 0.5f)]
    [InlineData(0.505f, 0, 0f)]
    [InlineData(0.49f, 0, 0f)]
    public void ALeverMovesItsPartAsFarAsItIsPushedFromRest(float value, int direction, float push)
    {
        Assert.Equal(direction, ManipulatorScrollbar.Direction(value));
        Assert.Equal(push, ManipulatorScrollbar.Push(value), 4);
        slider.Value = value;
        Assert.Equal(direction, new ArmInput { input = slider }.LeverDirection);
        Assert.Equal(push, new ArmInput { input = slider }.LeverPush, 4);
    }

    [Fact]
    public void ALeverHeldNextToRestMovesNothing()
    {
        Down(200);
        // The held lever keeps its 0.505 and is not pulled to rest, yet the dead zone keeps the
        // part still.
        slider.Value = 0.505f;
        Frame();
        Frame();

        Assert.Equal(0.505f, lever.value);
        Assert.Equal(0, part.steps);
        // An ArmInput with no slider assigned reads as a lever at rest.
        Assert.Equal(0, new ArmInput().LeverDirection);
    }

    /// <summary>A machine part that reads its lever each frame the way machines do.</summary>
    private sealed class PartMover : Behaviour
    {
        public Slider? lever;
        public int steps;

        /// <summary>
        /// Adds 1 a frame above the dead zone, -1 below it and 0 inside it.
        /// </summary>
        protected override void Update() => steps += ManipulatorScrollbar.Direction(lever);
    }
}
