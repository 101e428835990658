/*
 * Loads the showcase scene into a world without a real window and drives its interface with
 * made-up mouse samples. Each call to Mouse is one frame: PointerFeeder passes the sample to the
 * interface, then the world ticks. The pointer feeder is shared by the frames of a test, so a
 * press in one frame can become a drag or a click in later ones.
 */
using System.Numerics;
using Groundworks.Desktop.Interface;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Showcase;

namespace Groundworks.Desktop.Tests;

public class ShowcaseTests
{
    /// <summary>
    /// Capturing keeps the log entries, which the first test searches for anything other than Info.
    /// </summary>
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly PointerFeeder pointer = new();

    public ShowcaseTests()
    {
        // Pointer positions are in pixels of this screen, so the size is set before the scene is
        // loaded and any control is located.
        world.Interface.ScreenSize = new Vector2(1280, 720);
        world.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.LoadNow(ShowcaseScene.Name);
    }

    private void Mouse(Vector2 at, bool pressed = false, bool released = false, bool held = false, bool onScreen = true)
    {
        pointer.Feed(world.Interface, new MouseSample(at, onScreen, pressed, released, held));
        world.Tick(1f / 60f);
    }

    private Vector2 CentreOf(string name) => new PointerGestures(new HeadlessRunner(world)).CentreOf(name);

    [Fact]
    public void TheSceneHasEverythingTheDesktopDraws()
    {
        var rendering = world.Rendering;
        Assert.NotNull(rendering.MainCamera);
        Assert.NotNull(rendering.Sun);
        Assert.True(rendering.MeshRenderers.Count > 20);
        Assert.NotEmpty(rendering.LineRenderers);
        Assert.NotEmpty(rendering.ParticleSystems);
        Assert.NotEmpty(rendering.TextMeshes);
        var kinds = world.Interface.BuildDrawList().Select(i => i.Kind).ToHashSet();
        Assert.Equal([InterfaceDrawKind.Image, InterfaceDrawKind.Text], kinds);
        // A scene that builds but logs a warning or an error on the way fails here.
        Assert.DoesNotContain(world.Log.Captured, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AMouseClickOnTheDustButtonSwitchesTheDust()
    {
        var dust = world.Rendering.ParticleSystems[0];
        var button = CentreOf("Dust button");
        // Hover, press and release are separate frames, so the pressed state can be seen in
        // between and the click follows on release.
        Mouse(button);
        Mouse(button, pressed: true, held: true);
        Assert.Equal(SelectionState.Pressed, world.Find("Dust button")!.GetComponent<Button>()!.State);
        Mouse(button, released: true);
        Assert.False(dust.IsPlaying);
        Assert.Equal("Dust: off", world.Find("Dust button")!.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    public void DraggingTheStickTurnsTheCameraAndLettingGoOutsideTheWindowReleasesIt()
    {
        var camera = world.Rendering.MainCamera!.Transform;
        var stick = CentreOf("Joystick");
        Mouse(stick, pressed: true, held: true);
        // 200 pixels to the side is enough for the stick to reach its full value of 1.
        Mouse(stick + new Vector2(200, 0), held: true);
        Assert.Equal(1f, world.Input.GetAxis("Horizontal"), 3);
        var before = camera.Position;
        // The position is taken after the drag, so this frame shows that a stick merely held still
        // keeps moving the camera.
        Mouse(stick + new Vector2(200, 0), held: true);
        Assert.NotEqual(before, camera.Position);

        // The pointer leaves with the button held, lets go outside and stays there. The axis must
        // end at 0, or the camera would go on turning.
        Mouse(new Vector2(-50, 300), held: true, onScreen: false);
        Mouse(new Vector2(-50, 300), released: true, onScreen: false);
        Mouse(new Vector2(-50, 300), onScreen: false);
        Assert.Equal(0f, world.Input.GetAxis("Horizontal"));
    }
}
