/*
 * Checks the input values that scripts read: axes made of a value plus named feeds, and buttons
 * with down, held and up states. Axes are written and read straight away without a frame, while
 * the button tests run frames and let ButtonReader record what a behaviour sees in its Update.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Input;

public class VirtualInputTests
{
    private readonly World world = new();

    /// <summary>Notes in each Update whether the button reads as down, held and up.</summary>
    private sealed class ButtonReader : Behaviour
    {
        public List<string> frames = [];
        /// <summary>
        /// Runs at the start of Update, before the button is read, so a press made here falls
        /// within the frame being recorded.
        /// </summary>
        public Action<World>? during;

        protected internal override void Update()
        {
            during?.Invoke(World);
            var input = World.Input;
            frames.Add($"{(input.GetButtonDown("Horn") ? "D" : "-")}{(input.GetButton("Horn") ? "H" : "-")}{(input.GetButtonUp("Horn") ? "U" : "-")}");
        }
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f, 0.3f)]
    [InlineData(0f, 1f, -1f, 0f)]      // left and right held together cancel out
    [InlineData(0.5f, 0.8f, 0f, 1f)]   // the sum stays in [-1, 1]
    [InlineData(0f, -0.7f, -0.6f, -1f)]
    [InlineData(float.NaN, 0.25f, 0f, 0.25f)]
    public void AnAxisIsItsValuePlusItsFeeds(float value, float feedA, float feedB, float expected)
    {
        var input = world.Input;
        input.SetAxis("Steer", value);
        input.SetAxisFeed("Steer", "key A", feedA);
        input.SetAxisFeed("Steer", "key B", feedB);
        // The sum is clamped after adding: 0.5 + 0.8 = 1.3 gives 1. A NaN value counts as 0, so
        // the feeds still work.
        Assert.Equal(expected, input.GetAxis("Steer"), 5);

        input.RemoveAxisFeed("Steer", "key A");
        input.RemoveAxisFeed("Steer", "key B");
        input.SetAxisFeed("Steer", "key A", 0.1f);
        input.SetAxisFeed("Steer", "key A", 0.2f); // replaces its own share
        // The second feed under one name replaces the first, so a value of 0.3 gives 0.5, not 0.6.
        Assert.Equal(Math.Clamp((float.IsNaN(value) ? 0 : value) + 0.2f, -1, 1), input.GetAxis("Steer"), 5);
        Assert.Equal(0f, input.GetAxis("Never written"));
    }

    [Fact]
    public void AButtonPressedBetweenFramesIsDownInTheNextFrameOnly()
    {
        var reader = world.CreateObject("reader").AddComponent<ButtonReader>();
        var runner = new HeadlessRunner(world);
        runner.Step();

        world.Input.SetButton("Horn", true);
        // Two frames show that down lasts for the first while held goes on.
        runner.Step(2);
        world.Input.SetButton("Horn", false);
        runner.Step(2);
        Assert.Equal(["---", "DH-", "-H-", "--U", "---"], reader.frames);
    }

    [Fact]
    public void AButtonPressedDuringAFrameIsDownInThatFrame()
    {
        var reader = world.CreateObject("reader").AddComponent<ButtonReader>();
        // The button is set in each frame: off in the first, on in the second, off in the third.
        // The change shows at once both times, as down and then as up.
        reader.during = w => w.Input.SetButton("Horn", w.Time.FrameCount == 2);
        new HeadlessRunner(world).Step(3);
        Assert.Equal(["---", "DH-", "--U"], reader.frames);
    }
}
