using Groundworks.Content.Levels;
using Groundworks.Desktop.CommandLine;
using Groundworks.Desktop.Screenshots;
using Groundworks.Engine.Platform;

namespace Groundworks.Desktop.App;

/// <summary>
/// From the command line to the exit code: usage errors give 2; a missing display, a window library that will not
/// load, damaged level data, a data folder that cannot be written or a failed run 1, each with one plain sentence on
/// the console and in the log file.
/// </summary>
public static class DesktopMain
{
    public const string LogFolderName = "logs";
    private const string NoWindowLibrary = "The window library (raylib) cannot be loaded, so no window can open";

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
        // The console shows what needs attention; every line, the info ones too, goes to the log file.
        var log = new Log(toConsole: true, output, error) { ConsoleLevel = LogLevel.Warning };
        var dataFolder = options.DataDir ?? PreferenceStore.DefaultFolder();
        if (WritableFolder.Problem(dataFolder) is string unwritable)
        {
            log.Error($"The data folder \"{dataFolder}\" cannot be written ({unwritable}); choose another with --data-dir.");
            return 1;
        }
        using var logFile = LogFile.Start(log, Path.Combine(dataFolder, LogFolderName), out var logProblem);
        error.WriteLine(logFile is null ? $"groundworks: no log file ({logProblem})." : $"groundworks: log file {logFile.Path}");
        if (!options.Headless && DisplayCheck.Problem(environment) is string problem)
        {
            log.Error(problem);
            return 1;
        }
        if (!options.Headless && WindowLibraryCheck.Problem() is string damaged)
        {
            log.Error($"{NoWindowLibrary}: {damaged}.");
            return 1;
        }
        try
        {
            return options.Headless ? HeadlessGame.Run(options, log, output) : new WindowedGame(options, log, output).Run();
        }
        catch (LevelFileException e)
        {
            log.Error($"The game's level data is damaged and the game cannot start: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // The loader's message lists every path it tried: the file keeps it, the console gets the sentence.
            log.Info(e.Message);
            log.Error($"{NoWindowLibrary}: it is missing or does not fit this system.");
            return 1;
        }
    }
}
