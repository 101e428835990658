/*
 * Checks a popup text from its showing to its return to the pool. The constructor builds a world
 * with a main camera and a pool whose one group holds a finished, inactive template. Most tests
 * take a popup through Show, step the runner in frames of 1/60 s and read position, colour and
 * activity back from the popup. InPool tells whether it has been given back. The last test does
 * without the pool and checks the fallback and its warning.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Traffic;
using Groundworks.Game.UI;

namespace Groundworks.Game.Tests.UI;

public sealed class InGamePopupTests : ProcessStateTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The alpha of 0.9 is deliberately not 1: right after showing it is still 0.9, but from the
    /// first frame on the popup sets its own alpha, 1 before the fade begins.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.1f, 0.9f);

    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;
    private readonly MonoPull pool;
    private readonly Transform camera;

    public InGamePopupTests()
    {
        runner = new HeadlessRunner(world, Frame);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        camera = cameraObject.Transform;
        camera.Position = new Vector3(0, 10, -20);

        // The pool finds its stock through the hierarchy, a child named by the key with templates
        // below it, so Init comes last, when the template is complete and switched off.
        pool = world.CreateObject("Pool").AddComponent<MonoPull>();
        var group = world.CreateObject(InGamePopup.PoolKey, pool.Transform);
        var template = world.CreateObject("Popup template", group.Transform);
        var popup = template.AddComponent<InGamePopup>();
        popup.TTL = 1.5f;
        popup.speed = 2f;
        popup.text = world.CreateObject("Label", template.Transform).AddComponent<TextMesh>();
        template.SetActive(false);
        pool.Init();
    }

    private InGamePopup Show(float ttl, float fadeTime = 1f)
    {
        // The fade time is set before Show because a pooled popup may keep the value of an earlier
        // use.
        var popup = pool.Pop(InGamePopup.PoolKey)!.GetComponent<InGamePopup>()!;
        popup.fade_time = fadeTime;
        popup.Show(new Vector3(5, 1, 5), Gold, "+1", ttl);
        return popup;
    }

    /// <summary>
    /// Both sides must agree: the object is off and the pool's own entry is free. Single also fails
    /// when the entry is missing or doubled.
    /// </summary>
    private bool InPool(InGamePopup popup) => !popup.SceneObject.ActiveSelf && !pool.hash[InGamePopup.PoolKey].Single(n => n.obj == popup.SceneObject).active;

    [Fact]
    public void ShowPutsTheTextAtThePointInItsColourOverOtherTexts()
    {
        var popup = Show(2);

        Assert.Equal(new Vector3(5, 1, 5), popup.Transform.Position);
        Assert.Equal(("+1", Gold, 10), (popup.text!.Text, popup.text.Color, popup.text.SortingOrder));
        Assert.Equal(Gold, popup.color);
        Assert.Equal(2f, popup.special_ttl);
    }

    [Fact]
    public void ALifeOfTwoSecondsIsOpaqueForOneAndFadesLinearlyOverTheNext()
    {
        var popup = Show(2);
        var t = 0f;
        while (popup.SceneObject.ActiveSelf)
        {
            runner.Step();
            t += Frame;
            // The step itself may have ended the life, and then there is no alpha left to compare.
            if (!popup.SceneObject.ActiveSelf)
            {
                break;
            }
            var alpha = popup.text!.Color.A;
            // Opaque until 1 s, then 2 - t: at 1.5 s the alpha is 0.5. The small margin absorbs
            // the rounding of the summed frames.
            Assert.Equal(t < 1f - 1e-4f ? 1f : 2f - t, alpha, 3);
            Assert.Equal(new Color(Gold.R, Gold.G, Gold.B, alpha), popup.text.Color);
        }

        Assert.InRange(t, 2f - 1e-3f, 2f + Frame);
        Assert.True(InPool(popup));
    }

    [Fact]
    public void NoLifeGivenMeansTheSetLifeTime()
    {
        var popup = Show(0);
        Assert.Equal(1.5f, popup.special_ttl);

        // 1.45 s and then 1.55 s lie on either side of the template's 1.5 s.
        runner.StepSeconds(1.45);
        Assert.True(popup.SceneObject.ActiveSelf);
        runner.StepSeconds(0.1);
        Assert.True(InPool(popup));
    }

    [Fact]
    public void ALifeShorterThanTheFadeStartsPartlyTransparent()
    {
        var popup = Show(0.5f);
        runner.Step();
        // Half a second left of a one second fade gives 0.5, less one frame: about 0.483.
        Assert.Equal((0.5f - Frame) / 1f, popup.text!.Color.A, 4);
    }

    [Fact]
    public void ItRisesFacingTheCameraUpright()
    {
        var popup = Show(2);
        runner.StepSeconds(0.5);

        Assert.Equal(1f + 2f * 0.5f, popup.Transform.Position.Y, 2);
        // From the camera at (0, 10, -20) to the popup at x 5, z 5. The height difference is left
        // out, which keeps the text upright.
        var away = Vector3.Normalize(new Vector3(5, 0, 25));
        Assert.True(Vector3.Distance(away, popup.Transform.Forward) < 1e-4f, $"forward {popup.Transform.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitY, popup.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void APausedGameFreezesThePopup()
    {
        var popup = Show(1);
        runner.StepSeconds(0.5);
        var frozen = (popup.Transform.Position, popup.text!.Color);
        world.Time.TimeScale = 0;

        // Longer than the whole life, so a popup counting unscaled time would be gone. Afterwards
        // 0.6 s covers the 0.5 s that were left.
        runner.StepSeconds(3);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(frozen, (popup.Transform.Position, popup.text.Color));
        world.Time.TimeScale = 1;
        runner.StepSeconds(0.6);
        Assert.True(InPool(popup));
    }

    [Fact]
    public void WithoutAPoolThePopupSwitchesItselfOffAndSaysSo()
    {
        var loose = world.CreateObject("Loose popup").AddComponent<InGamePopup>();
        // Forgets the pool the constructor made, so that the popup has nowhere to return to.
        GameSession.Of<Remembered<MonoPull>>(world).Value = null;

        loose.Show(Vector3.Zero, Gold, "lost", 0.1f);
        runner.StepSeconds(0.2);

        Assert.False(loose.SceneObject.ActiveSelf);
        Assert.True(world.Log.Contains(LogLevel.Warning, "no pool"));
    }
}
