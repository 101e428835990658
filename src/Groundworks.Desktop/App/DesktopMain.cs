/*
 * Decides what one launch does, testing in order for help, a usage error, a screenshot check and a
 * missing display before any game starts. The first case that applies returns its exit code, so
 * later steps can rely on options being present and, for a windowed run, on the display check
 * having passed.
 */
using Groundworks.Content.Levels;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Screenshots;
using Groundworks.Engine.Platform;

namespace Groundworks.Desktop.App;

/// <summary>From the command line to the exit code: usage errors give 2, a missing display or a failed run 1.</summary>
public static class DesktopMain
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.HelpRequested)
        {
            output.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            error.WriteLine($"groundworks: {parsed.Error}");
            error.WriteLine(CommandLineParser.Usage);
            return CommandLineParser.UsageExitCode;
        }
        if (options.CheckScreenshot is string picture)
        {
            return ScreenshotCheck.CheckFile(picture, output.WriteLine);
        }
        var log = new Log();
        if (!options.Headless && DisplayCheck.Problem(environment) is string problem)
        {
            error.WriteLine($"groundworks: {problem}");
            return 1;
        }
        try
        {
            // Both games create their world inside this try, so a LevelFileException from loading
            // becomes a message and exit code 1; other exception types pass through to the caller.
            return options.Headless ? HeadlessGame.Run(options, log, output) : new WindowedGame(options, log, output).Run();
        }
        catch (LevelFileException e)
        {
            error.WriteLine($"groundworks: a level file is damaged and the game cannot start: {e.Message}");
            return 1;
        }
    }
}
