namespace Groundworks.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The game's log: info, warning and error lines to the console, optionally kept for tests to read.</summary>
public sealed class Log(bool toConsole = true, TextWriter? output = null, TextWriter? errors = null)
{
    private readonly List<LogEntry> captured = [];

    /// <summary>When set, every line is also kept in <see cref="Captured"/>.</summary>
    public bool Capture { get; set; }

    public bool ToConsole { get; set; } = toConsole;

    /// <summary>The least level written to the console; lines below it still reach <see cref="Written"/> (the log file).</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogEntry> Captured => captured;

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string context) => Write(LogLevel.Error, $"{context}: {exception}");

    public bool Contains(LogLevel level, string fragment) =>
        captured.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    private void Write(LogLevel level, string message)
    {
        // Messages quote files, servers and addresses: nothing in them may hide, reorder or forge what is read.
        var entry = new LogEntry(level, PrintableText.Escape(message, keepLineBreaks: true));
        if (Capture)
        {
            captured.Add(entry);
        }
        if (ToConsole && level >= ConsoleLevel)
        {
            var writer = level == LogLevel.Info ? output ?? Console.Out : errors ?? Console.Error;
            writer.WriteLine(level switch
            {
                LogLevel.Warning => "warning: " + entry.Message,
                LogLevel.Error => "error: " + entry.Message,
                _ => entry.Message,
            });
        }
        Written?.Invoke(entry);
    }
}
