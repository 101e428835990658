/*
 * Checks the desktop program's command line at two levels. The first tests call the parser alone
 * and compare the options or the reason for a refusal. The later ones run the program's whole
 * entry point in this process, with string writers for its output and a function for its
 * environment, and check the exit code and what was printed. Exit code 2 means a refused command
 * line, 1 a start that failed and 0 a clean end.
 */
using Groundworks.Desktop.App;
using Groundworks.Desktop.CommandLine;

namespace Groundworks.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadIntoTheOptions()
    {
        var result = CommandLineParser.Parse(
            ["--frames", "120", "--screenshot", "/tmp/a.png", "--size=800x600", "--fullscreen", "--dev",
             "--data-dir", "/tmp/save", "--level", "7", "--autoplay"]);
        // Compares the whole options value, so an option that was not given must also have kept
        // its default. The arguments mix both ways of giving a value, after a space and after an
        // equals sign.
        Assert.Equal(new DesktopOptions
        {
            Frames = 120,
            Screenshot = "/tmp/a.png",
            Width = 800,
            Height = 600,
            Fullscreen = true,
            Dev = true,
            DataDir = "/tmp/save",
            Level = 7,
            Autoplay = true,
        }, result.Options);
        Assert.Equal(new DesktopOptions(), CommandLineParser.Parse([]).Options);
        Assert.True(CommandLineParser.Parse(["--headless", "--frames", "3"]).Options!.Headless);
        Assert.True(CommandLineParser.Parse(["--help"]).HelpRequested);
        Assert.True(CommandLineParser.Parse(["--perf", "--level", "8", "--autoplay"]).Options!.Perf);
        Assert.False(CommandLineParser.Parse(["--no-shadows"]).Options!.Shadows);
        // The first number is the warm-up and the second the span. The pattern matches whatever it
        // gets and serves only to name the options, so both values come from one parse.
        Assert.Equal((60.0, 2.5), CommandLineParser.Parse(["--perf", "--perf-window", "60,2.5"]).Options! is var perf
            ? (perf.PerfWarmUpSeconds, perf.PerfSpanSeconds) : default);
        // The space after the first comma is dropped, and the steps keep the order they were given
        // in.
        Assert.Equal(["won-next", "restart", "pause-menu"],
            CommandLineParser.Parse(["--level", "54", "--scene-tour", "won-next, restart,pause-menu"]).Options!.SceneTour);
        Assert.Equal(new DesktopOptions { Headless = true, Autoplay = true, Tour = true, Level = 5 },
            CommandLineParser.Parse(["--tour", "--headless", "--autoplay", "--level", "5"]).Options);
        // The word "free" in place of a number turns on free play and leaves the level number at
        // its default.
        Assert.Equal(new DesktopOptions { Headless = true, Autoplay = true, FreePlay = true, Machine = "tower-crane" },
            CommandLineParser.Parse(["--headless", "--level", "free", "--autoplay", "--machine", "tower-crane"]).Options);
    }

    /// <summary>
    /// The first string of each row is a piece of the expected error, the rest are the arguments.
    /// Some rows pin finer rules: "-5" after --frames is read as its value and refused, while
    /// "--dev" after --data-dir is not taken as a value at all. 2147483647 is the largest int and
    /// 99999999999 is beyond it, yet both get the ordinary refusal quoting the number.
    /// "pause-menu,restart" names two known steps and fails all the same, so their order counts.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("unexpected argument 'level3'", "level3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("not '-5'", "--frames", "-5")]
    [InlineData("not 'ten'", "--frames", "ten")]
    [InlineData("--level needs a level number", "--level", "0")]
    [InlineData("--level needs a level number from 1 to 60 or 'free', not '61'", "--level", "61")]
    [InlineData("--machine needs one of excavator, dump-truck, concrete-mixer, concrete-pump, pile-driver, mobile-crane, tower-crane, not 'digger'", "--level", "free", "--autoplay", "--machine", "digger")]
    [InlineData("give --level free and --autoplay", "--level", "free", "--machine", "excavator")]
    [InlineData("give --level free and --autoplay", "--level", "3", "--autoplay", "--machine", "excavator")]
    [InlineData("not '2147483647'", "--level", "2147483647")]
    [InlineData("not '99999999999'", "--level", "99999999999")]
    [InlineData("not '-1'", "--level=-1")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "0x720")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "99999x720")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "12x34x5")]
    [InlineData("--data-dir needs a value", "--data-dir", "--dev")]
    [InlineData("--dev takes no value", "--dev=yes")]
    [InlineData("--dev is given more than once", "--dev", "--dev")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("needs --frames", "--screenshot", "a.png")]
    [InlineData("--perf without a window measures the autopilot's play", "--perf", "--headless")]
    [InlineData("--perf without a window measures the autopilot's play", "--perf", "--headless", "--autoplay", "--tour")]
    [InlineData("--perf takes no value", "--perf=600")]
    [InlineData("--perf-window needs WARMUP,SPAN in game seconds", "--perf", "--perf-window", "5")]
    [InlineData("not '5,0'", "--perf", "--perf-window", "5,0")]
    [InlineData("not '-1,5'", "--perf", "--perf-window", "-1,5")]
    [InlineData("--perf-window says what --perf measures; it needs --perf", "--perf-window", "5,15")]
    [InlineData("must end in .png", "--frames", "5", "--screenshot", "a.jpg")]
    [InlineData("--scene-tour needs steps from restart, pause-menu, won-menu, won-next", "--level", "1", "--scene-tour", "fly")]
    [InlineData("not 'pause-menu,restart'", "--level", "1", "--scene-tour", "pause-menu,restart")]
    [InlineData("give --level N, and no --headless", "--scene-tour", "restart")]
    [InlineData("give --level N, and no --headless", "--headless", "--level", "1", "--scene-tour", "restart")]
    [InlineData("--tour plays the levels with the autopilot and no window", "--tour", "--autoplay")]
    [InlineData("--tour plays the levels with the autopilot and no window", "--tour", "--headless")]
    [InlineData("--tour takes no value", "--tour=60", "--headless", "--autoplay")]
    [InlineData("--tour and --check-reference cannot be used together", "--tour", "--headless", "--autoplay", "--check-reference")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        // A refusal yields no options at all, so a caller cannot go on with a half-read command
        // line.
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void ARefusedCommandLineExitsWith2AndSaysWhy()
    {
        // The refusal and the usage text go to the error stream, which keeps standard output empty
        // for scripts that read it.
        var (code, output, error) = Run("--frames", "many");
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains("--frames needs a whole number", error);
        Assert.Contains("usage:", error);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsNotOpenedAndTheExitCodeSaysSo()
    {
        // The display is looked for in the environment on Linux only, so elsewhere the test ends
        // here and passes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var data = new TemporaryFolder();
        // Answers null for every variable, as on a machine where no display is set. The command
        // line itself is good, hence exit code 1 and not 2.
        var (code, _, error) = Run(environment: _ => null, "--frames", "1", "--data-dir", data.Path);
        Assert.Equal(1, code);
        Assert.Contains("no display", error);
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void AHeadlessRunOfSomeFramesEndsCleanlyWithoutAnyDeviceAndKeepsItsLogInTheDataFolder()
    {
        using var data = new TemporaryFolder();
        var (code, output, error) = Run(environment: _ => null, "--headless", "--frames", "10", "--data-dir", data.Path);
        var logFile = Path.Combine(data.Path, DesktopMain.LogFolderName, "groundworks.log");

        Assert.Equal(0, code);
        // Even a clean run writes to the error stream: the place of its log file, and nothing
        // more. The frame count alone goes to standard output.
        Assert.Equal($"groundworks: log file {logFile}", error.Trim());
        Assert.Equal("Ran 10 headless frames.", output.Trim());
        Assert.True(File.Exists(logFile));
    }

    [Fact]
    public void ADataFolderThatCannotBeWrittenStopsTheStartWithOneSentence()
    {
        using var data = new TemporaryFolder();
        // An ordinary file stands where a parent folder would have to be, so the data folder below
        // it cannot be created, whatever rights the user running the tests has.
        var blocker = Path.Combine(data.Path, "a file");
        File.WriteAllText(blocker, "");

        var (code, output, error) = Run(environment: _ => null, "--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "inside"));

        Assert.Equal(1, code);
        Assert.Empty(output);
        // Exactly one line that is not empty: an exception's stack trace would add more and fail
        // here.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: The data folder", line);
        Assert.Contains("--data-dir", line);
    }

    /// <summary>
    /// For tests in which the display plays no part: every variable reads ":0", so a missing
    /// display cannot be what stops the run.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args) => Run(_ => ":0", args);

    /// <summary>
    /// Runs the program without starting a process: the exit code comes back as a value and both
    /// streams are caught as text. Tests choose this overload by naming the environment argument.
    /// </summary>
    private static (int Code, string Output, string Error) Run(Func<string, string?> environment, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopMain.Run(args, output, error, environment);
        return (code, output.ToString(), error.ToString());
    }
}
