/*
 * Checks that log lines reach a file on disk, that older files are moved back as new ones begin,
 * and that a folder which cannot hold the file is reported instead of thrown. Each test attaches a
 * LogFile to a Log, writes through the Log and reads the folder back. The LogFile must be disposed
 * before the next one starts on the same Log, so each one sits in its own using scope.
 */
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new(toConsole: false);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryLevelReachesTheFileThoughTheConsoleShowsOnlyWarnings()
    {
        var console = new StringWriter();
        var quiet = new Log(toConsole: true, console, console) { ConsoleLevel = LogLevel.Warning };
        // The console level is Warning, so the info line must show up in the file alone; the file
        // is closed before it is read below.
        using (var file = LogFile.Start(quiet, folder.Path, out _)!)
        {
            quiet.Info("There is no vacant bot to spawn");
            quiet.Warning("the backup was used");
        }

        var lines = File.ReadAllLines(Path.Combine(folder.Path, LogFile.FileName));
        Assert.Collection(lines,
            line => Assert.EndsWith(" info: There is no vacant bot to spawn", line),
            line => Assert.EndsWith(" warning: the backup was used", line));
        Assert.Equal("warning: the backup was used", console.ToString().Trim());
    }

    [Fact]
    public void EachStartAndEachFullFileMovesTheOlderFilesBackAndDropsTheOldest()
    {
        // Three separate starts leave three generations behind, so the fourth start already has
        // older files to move.
        for (var run = 1; run <= 3; run++)
        {
            using var file = LogFile.Start(log, folder.Path, out _)!;
            log.Info($"run {run}");
        }
        using (var full = LogFile.Start(log, folder.Path, out _, maxBytes: 120, keptFiles: 3)!)
        {
            // Each line is about 50 bytes: the third fills the file, and the fourth starts a new one.
            for (var line = 1; line <= 4; line++)
            {
                log.Info($"line {line} of the fourth run");
            }

            Assert.Equal(["groundworks.1.log", "groundworks.2.log", "groundworks.log"], folder.FileNames());
            Assert.EndsWith("line 4 of the fourth run", File.ReadAllText(full.OlderFile(0)).Trim());
            Assert.EndsWith("line 3 of the fourth run", File.ReadAllText(full.OlderFile(1)).Trim());
            Assert.EndsWith("run 3", File.ReadAllText(full.OlderFile(2)).Trim());
        }
    }

    [Fact]
    public void AFolderThatCannotTakeTheFileGivesTheReasonAndNoFile()
    {
        // No folder can be made beneath an ordinary file, so this fails whatever rights the test
        // runs with.
        var blocker = Path.Combine(folder.Path, "a file");
        File.WriteAllText(blocker, "");

        Assert.Null(LogFile.Start(log, Path.Combine(blocker, "logs"), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.NotNull(WritableFolder.Problem(Path.Combine(blocker, "logs")));
        Assert.Null(WritableFolder.Problem(folder.Path));
    }
}
