namespace Groundworks.Engine.Platform;

/// <summary>
/// Integers and strings under string keys, kept in one file. Changes live in memory until <see cref="Save"/>.
/// A save writes a new file beside the old one and renames it into place, so the file on disk is always
/// either the old or the new state; the previous good file stays as a backup. A damaged file is reported
/// and set aside under a new name, never overwritten and never deleted. A value of the wrong type or out of its
/// range is reported once and read as its default, and the file as read is first copied aside whole. Saves of
/// two copies of the game into one folder take turns. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private const string BackupSuffix = ".bak";
    private const string TemporarySuffix = ".tmp";

    /// <summary>How long a save on the way out waits for another copy of the game to finish its own.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    /// <summary>How long a save while playing waits: another copy's own save takes about this; any longer shows as a stall.</summary>
    private static readonly TimeSpan FrameLockWait = TimeSpan.FromMilliseconds(8);

    private readonly Log log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>The file the values came from, byte for byte, until it has been copied aside.</summary>
    private byte[]? asRead;

    private PreferenceStore(string folder, Log log)
    {
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Called before each step of a save, for tests that interrupt one.</summary>
    internal Action<SaveStep>? BeforeStep { get; set; }

    /// <summary>Reads the store in <paramref name="folder"/>: the main file, else its backup, else nothing.</summary>
    public static PreferenceStore Open(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(folder), log);
        store.Load();
        return store;
    }

    /// <summary>The user's data folder for the game: XDG_DATA_HOME or ~/.local/share on Linux, the app-data folder elsewhere.</summary>
    public static string DefaultFolder() => DataFolder.Resolve(CurrentDesktop.Kind, Environment.GetEnvironmentVariable);

    /// <summary>The integer under <paramref name="key"/>; the default when it is missing or holds something else.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value.IsNumber ? value.Number : defaultValue;
    }

    /// <summary>
    /// The integer a key must hold: the default when it is missing, and, reported once, when it holds something
    /// else or lies outside <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public int ReadInt(string key, int defaultValue, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.IsNumber && value.Number >= min && value.Number <= max)
        {
            return value.Number;
        }
        Report(key, value, $"a whole number from {min} to {max}", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = PreferenceValue.Of(value);
    }

    /// <summary>The string under <paramref name="key"/>; the default when it is missing or holds something else.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value.Text is { } text ? text : defaultValue;
    }

    /// <summary>The string a key must hold: the default when it is missing, and, reported once, when it holds something else.</summary>
    public string ReadString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.Text is { } text)
        {
            return text;
        }
        Report(key, value, "a text", $"\"{defaultValue}\"");
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = PreferenceValue.Of(value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    /// <summary>
    /// True while changes wait for a save that found the folder busy (another copy of the game saving or holding
    /// it); the next save, or the one on the way out, writes them.
    /// </summary>
    public bool SaveDeferred { get; private set; }

    /// <summary>
    /// Writes every value to disk, without holding up the frame: when another copy of the game keeps the folder
    /// busy, the save is put off (<see cref="SaveDeferred"/>) with one warning. False when nothing was written; an
    /// error in the log when it failed.
    /// </summary>
    public bool Save() => SaveWaiting(FrameLockWait);

    /// <summary>Writes every value to disk when the game ends, waiting some seconds for another copy of the game to finish its own save.</summary>
    public bool SaveBeforeExit() => SaveWaiting(LockWait);

    private bool SaveWaiting(TimeSpan lockWait)
    {
        var bytes = PreferenceFileFormat.Write(values);
        if (bytes.Length > PreferenceFileFormat.MaxFileBytes)
        {
            log.Error($"The preferences take {bytes.Length} bytes, more than the {PreferenceFileFormat.MaxFileBytes} a store may hold; not saved.");
            return false;
        }
        var temporary = Path.Combine(Folder, $"{FileName}.{Guid.NewGuid():N}{TemporarySuffix}");
        FolderLock? held = null;
        try
        {
            Directory.CreateDirectory(Folder);
            held = WaitForFolder(lockWait);
            if (held is null)
            {
                if (lockWait < LockWait)
                {
                    if (!SaveDeferred)
                    {
                        log.Warning($"Another copy of the game keeps the data folder \"{Folder}\" busy; the preferences are saved with the next save.");
                    }
                    SaveDeferred = true;
                    return false;
                }
                log.Error($"Another copy of the game kept the data folder \"{Folder}\" busy for {LockWait.TotalSeconds:0} s; the preferences were not saved this time.");
                return false;
            }
            WriteDurably(temporary, bytes);
            KeepBackup();
            Step(SaveStep.Replace);
            File.Move(temporary, FilePath, overwrite: true);
            SaveDeferred = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the preferences to \"{FilePath}\": {e.Message}");
            TryDelete(temporary);
            return false;
        }
        finally
        {
            held?.Dispose();
        }
        Step(SaveStep.FlushFolder);
        var problem = FolderFlush.Flush(Folder);
        if (problem.Length > 0)
        {
            log.Warning($"The preferences were saved, but the folder \"{Folder}\" could not be flushed to disk: {problem}.");
        }
        return true;
    }

    private void Load()
    {
        // Under the lock, the temporaries found are leftovers, never another copy's save in flight.
        using var held = Directory.Exists(Folder) ? TryWaitForFolder() : null;
        RemoveLeftoverTemporaries();
        foreach (var path in new[] { FilePath, BackupPath })
        {
            if (ReadFile(path, out var problem, out var bytes, out var dropped) is { } stored)
            {
                values = stored;
                asRead = bytes;
                if (path == BackupPath)
                {
                    log.Info($"The preferences were read from the backup \"{path}\".");
                }
                if (dropped.Count > 0)
                {
                    log.Warning($"The preferences file \"{path}\" has {dropped.Count} entr{(dropped.Count == 1 ? "y" : "ies")} whose key is not readable text, "
                        + $"left out: {string.Join(", ", dropped)}.{KeepAsRead()}");
                }
                return;
            }
            if (problem.Length > 0)
            {
                SetAside(path, problem);
            }
        }
    }

    private void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        Step(SaveStep.WriteTemporary);
        stream.Write(bytes);
        Step(SaveStep.FlushTemporary);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Turns a good main file into the backup; a damaged one in the way is set aside first.</summary>
    private void KeepBackup()
    {
        var main = Inspect(FilePath);
        if (main == StoredFileState.Blocked || (main == StoredFileState.Valid && Inspect(BackupPath) == StoredFileState.Blocked))
        {
            throw new IOException("a damaged file that could not be moved aside is in the way");
        }
        if (main == StoredFileState.Valid)
        {
            Step(SaveStep.KeepBackup);
            File.Move(FilePath, BackupPath, overwrite: true);
        }
    }

    private StoredFileState Inspect(string path)
    {
        if (ReadFile(path, out var problem, out _, out _) is not null)
        {
            return StoredFileState.Valid;
        }
        return problem.Length == 0 || SetAside(path, problem) ? StoredFileState.Missing : StoredFileState.Blocked;
    }

    /// <summary>The values in a valid file; null with an empty problem when there is no file, with the reason when it is damaged.</summary>
    private static Dictionary<string, PreferenceValue>? ReadFile(string path, out string problem, out byte[] bytes, out List<string> dropped)
    {
        problem = "";
        bytes = [];
        dropped = [];
        try
        {
            bytes = RegularFile.ReadAll(path, PreferenceFileFormat.MaxFileBytes);
            return PreferenceFileFormat.Read(bytes, out problem, out dropped);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + e.Message;
            return null;
        }
    }

    private bool SetAside(string path, string problem)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss}-{Guid.NewGuid().ToString("N")[..8]}";
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            log.Warning($"The preferences file \"{path}\" is damaged ({problem}); it was moved aside to \"{aside}\".");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The preferences file \"{path}\" is damaged ({problem}) and could not be moved aside: {e.Message}");
            return false;
        }
    }

    /// <summary>Temporary files of a save that never finished; they were never the store's state.</summary>
    private void RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(Folder, FileName + ".*" + TemporarySuffix))
        {
            TryDelete(path);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove the temporary file \"{path}\": {e.Message}");
        }
    }

    /// <summary>Reports a value that cannot be used, once a key, after copying the file it came from aside.</summary>
    private void Report(string key, PreferenceValue value, string expected, string fallback)
    {
        if (!reported.Add(key))
        {
            return;
        }
        log.Warning($"The preference \"{key}\" holds {value.Describe()} where {expected} belongs; {fallback} is used instead.{KeepAsRead()}");
    }

    /// <summary>
    /// Reports, once a key, that part of a value could not be used, after copying the file it came from aside:
    /// for values the reader checks itself, such as a list whose bad parts are dropped.
    /// </summary>
    public void ReportDamage(string key, string whatWasDropped)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (reported.Add(key))
        {
            log.Warning($"The preference \"{key}\" {whatWasDropped}{KeepAsRead()}");
        }
    }

    /// <summary>Copies the file as it was read to a new name, once, so that no later save can lose what it held.</summary>
    private string KeepAsRead()
    {
        if (asRead is null)
        {
            return "";
        }
        var kept = $"{FilePath}.as-read-{DateTime.UtcNow:yyyyMMdd'T'HHmmss}-{Guid.NewGuid().ToString("N")[..8]}";
        try
        {
            using (var stream = new FileStream(kept, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(asRead);
                stream.Flush(flushToDisk: true);
            }
            asRead = null;
            return $" The file as it was read is kept in \"{kept}\".";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" The file as it was read could not be kept aside: {e.Message}";
        }
    }

    /// <summary>The folder's lock for reading; a folder that cannot be locked is read all the same.</summary>
    private FolderLock? TryWaitForFolder()
    {
        try
        {
            return WaitForFolder(LockWait);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The folder's lock, waiting while another copy of the game saves; null when it never came free.</summary>
    private FolderLock? WaitForFolder(TimeSpan lockWait)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (FolderLock.TryTake(Folder) is { } held)
            {
                return held;
            }
            if (waited.Elapsed > lockWait)
            {
                return null;
            }
            Thread.Sleep(1);
        }
    }

    private void Step(SaveStep step) => BeforeStep?.Invoke(step);
}
