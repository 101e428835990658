using System.Text;

namespace Groundworks.Engine.Platform;

/// <summary>
/// Keeps every line of a log in a file as well, so a player who started the game without a console can still send
/// what it said. The file is size-capped: past the cap it becomes the first of a few older files and a new one starts.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "groundworks.log";
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultKeptFiles = 3;

    private readonly Log log;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly TimeProvider clock;
    private StreamWriter writer;

    private LogFile(Log log, string path, long maxBytes, int keptFiles, TimeProvider clock)
    {
        this.log = log;
        Path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.clock = clock;
        writer = OpenFresh();
        log.Written += Write;
    }

    /// <summary>The file being written now.</summary>
    public string Path { get; }

    /// <summary>
    /// Starts keeping <paramref name="log"/> in <paramref name="folder"/>; null, with the reason, when the folder
    /// cannot take the file.
    /// </summary>
    public static LogFile? Start(Log log, string folder, out string? problem, long maxBytes = DefaultMaxBytes,
        int keptFiles = DefaultKeptFiles, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Directory.CreateDirectory(folder);
            problem = null;
            return new LogFile(log, System.IO.Path.Combine(folder, FileName), maxBytes, keptFiles, clock ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The file kept <paramref name="age"/> rotations ago; age 0 is the current file.</summary>
    public string OlderFile(int age) => age == 0 ? Path : System.IO.Path.ChangeExtension(Path, $".{age}.log");

    public void Dispose()
    {
        log.Written -= Write;
        writer.Dispose();
    }

    private void Write(LogEntry entry)
    {
        try
        {
            var level = entry.Level switch
            {
                LogLevel.Warning => "warning",
                LogLevel.Error => "error",
                _ => "info",
            };
            writer.WriteLine($"{clock.GetLocalNow():yyyy-MM-dd HH:mm:ss} {level}: {entry.Message}");
            if (writer.BaseStream.Length >= maxBytes)
            {
                writer.Dispose();
                writer = OpenFresh();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    /// <summary>Moves the current file and its elders one step back, dropping the oldest, and opens an empty file.</summary>
    private StreamWriter OpenFresh()
    {
        if (File.Exists(Path) && new FileInfo(Path).Length > 0)
        {
            for (var age = keptFiles - 1; age >= 1; age--)
            {
                var older = OlderFile(age - 1);
                if (File.Exists(older))
                {
                    File.Move(older, OlderFile(age), overwrite: true);
                }
            }
        }
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }
}
