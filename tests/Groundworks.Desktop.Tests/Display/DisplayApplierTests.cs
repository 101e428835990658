/*
 * Checks which settings a window opens with, and which calls later changes send to it, with the
 * command line laid over the player's choices. Opening gives the applier its starting settings,
 * and Apply then compares each new set with the one before, so the tests call them in that order.
 * RecordingWindow takes the place of a real window and logs each call as a short string, which
 * lets a test compare the calls and their order in one assertion.
 */
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Display;
using Groundworks.Engine.Platform;

namespace Groundworks.Desktop.Tests.Display;

public class DisplayApplierTests
{
    /// <summary>
    /// Size and cap differ from the 1280x720 at 60 expected when nothing is stored, so a row can
    /// tell which of the two was used.
    /// </summary>
    private static readonly DisplaySettings Stored = new(WindowMode.Windowed, 1600, 900, 120, VSync: true);

    /// <summary>A window that records what is asked of it.</summary>
    private sealed class RecordingWindow : IWindowControls
    {
        public List<string> Calls { get; } = [];

        public bool IsFullscreen { get; set; }

        public void ToggleFullscreen()
        {
            IsFullscreen = !IsFullscreen;
            // Logged after the flip, so the entry names the mode the window has just entered.
            Calls.Add(IsFullscreen ? "fullscreen" : "windowed");
        }

        public void SetSize(int width, int height) => Calls.Add($"size {width}x{height}");

        public void SetFrameCap(int framesPerSecond) => Calls.Add($"cap {framesPerSecond}");

        /// <summary>
        /// A bool is formatted with a capital letter, hence "vsync False" in the expected calls.
        /// </summary>
        public void SetVSync(bool on) => Calls.Add($"vsync {on}");
    }

    /// <summary>
    /// Each row holds the command line, the stored settings (null for none) and the expected
    /// opening. An option replaces just the fields it covers: a width and height leave the stored
    /// cap of 120 alone.
    /// </summary>
    public static TheoryData<DesktopOptions, DisplaySettings?, DisplaySettings> Openings => new()
    {
        { new DesktopOptions(), Stored, Stored },
        { new DesktopOptions(), null, new DisplaySettings(WindowMode.Windowed, 1280, 720, 60, VSync: true) },
        { new DesktopOptions { Width = 800, Height = 600 }, Stored, Stored with { Width = 800, Height = 600 } },
        { new DesktopOptions { Fullscreen = true }, Stored, Stored with { Mode = WindowMode.Fullscreen } },
        { new DesktopOptions { Perf = true }, Stored, Stored with { FrameCap = 0, VSync = false } },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void TheWindowOpensAsTheSettingsSayUnderTheCommandLine(DesktopOptions options, DisplaySettings? stored, DisplaySettings opening)
    {
        Assert.Equal(opening, new DisplayApplier(options).Opening(stored));
    }

    /// <summary>
    /// Each row holds the new settings, whether the window is already full screen, and the expected
    /// calls in order.
    /// </summary>
    public static TheoryData<DisplaySettings, bool, string[]> Changes => new()
    {
        { Stored, false, [] },
        { Stored with { Width = 1024, Height = 768 }, false, ["size 1024x768"] },
        { Stored with { FrameCap = 0 }, false, ["cap 0"] },
        { Stored with { VSync = false }, false, ["vsync False"] },
        { Stored with { Mode = WindowMode.Fullscreen }, false, ["fullscreen"] },
        // Already full screen by F11: nothing to toggle.
        { Stored with { Mode = WindowMode.Fullscreen }, true, [] },
        // A size chosen while full screen waits for the window.
        { Stored with { Mode = WindowMode.Fullscreen, Width = 800, Height = 600 }, false, ["fullscreen"] },
        { Stored with { FrameCap = 30, VSync = false }, false, ["cap 30", "vsync False"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyTheSettingThatChangedIsApplied(DisplaySettings changed, bool fullscreenByKey, string[] calls)
    {
        var applier = new DisplayApplier(new DesktopOptions());
        applier.Opening(Stored);
        var window = new RecordingWindow { IsFullscreen = fullscreenByKey };

        applier.Apply(changed, window);
        // The same settings a second time must add no call, because nothing differs from the first
        // time.
        applier.Apply(changed, window);

        Assert.Equal(calls, window.Calls);
    }

    [Fact]
    public void BackInAWindowItTakesTheChosenSizeAndTheCommandLineNoLongerHolds()
    {
        var applier = new DisplayApplier(new DesktopOptions { Fullscreen = true, Width = 800, Height = 600 });
        applier.Opening(Stored);
        var window = new RecordingWindow { IsFullscreen = true };

        // The player changes the cap only: the full screen the command line asked for stays.
        applier.Apply(Stored with { FrameCap = 60 }, window);
        Assert.Equal(["cap 60"], window.Calls);

        // The window is already full screen, so this adds no call, but full screen is now the
        // player's own choice and the next change back to windowed counts as a change.
        applier.Apply(Stored with { FrameCap = 60, Mode = WindowMode.Fullscreen }, window);
        applier.Apply(Stored with { FrameCap = 60 }, window);
        // The size is sent after leaving full screen, and it is the stored 1600x900, not the
        // 800x600 of the command line.
        Assert.Equal(["cap 60", "windowed", "size 1600x900"], window.Calls);
    }

    [Fact]
    public void TheFullScreenKeySwitchesTheWindowOnceAndTheGameIsToldSoLaterChangesKeepIt()
    {
        var applier = new DisplayApplier(new DesktopOptions());
        applier.Opening(Stored);
        var window = new RecordingWindow();

        // The key acts on the window directly, so the one "fullscreen" entry comes from this call
        // and the applier must not toggle again.
        window.ToggleFullscreen();
        var told = applier.KeyToggled(Stored, window.IsFullscreen);
        // The settings returned by KeyToggled already match the window. Without that update, this
        // Apply would see a difference in mode.
        applier.Apply(told, window);
        applier.Apply(told with { VSync = false }, window);

        Assert.Equal(Stored with { Mode = WindowMode.Fullscreen }, told);
        Assert.Equal(["fullscreen", "vsync False"], window.Calls);
    }

    [Fact]
    public void AFrameReportRunIsNeverCappedWhateverThePlayerChooses()
    {
        var applier = new DisplayApplier(new DesktopOptions { Perf = true });
        applier.Opening(Stored);
        var window = new RecordingWindow();

        applier.Apply(Stored with { FrameCap = 30, VSync = false }, window);
        applier.Apply(Stored with { FrameCap = 30, VSync = true }, window);

        // Changes are found in the player's settings, but the values sent are the overridden ones:
        // 120 to 30 sends "cap 0", and turning VSync back on still sends "vsync False".
        Assert.Equal(["cap 0", "vsync False", "vsync False"], window.Calls);
    }

    [Fact]
    public void NothingHappensUntilTheGameHasSaid()
    {
        var applier = new DisplayApplier(new DesktopOptions());
        applier.Opening(null);
        var window = new RecordingWindow();

        // Null settings are accepted and leave the window untouched.
        applier.Apply(null, window);

        Assert.Empty(window.Calls);
    }
}
