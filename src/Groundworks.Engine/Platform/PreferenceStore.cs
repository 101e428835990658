namespace Groundworks.Engine.Platform;

/// <summary>
/// Integers and strings under string keys, kept in one file. Changes live in memory until <see cref="Save"/>.
/// A save writes a new file beside the old one and renames it into place, so the file on disk is always
/// either the old or the new state; the previous good file stays as a backup. A damaged file is reported
/// and set aside under a new name, never overwritten and never deleted. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private const string BackupSuffix = ".bak";
    private const string TemporarySuffix = ".tmp";

    private readonly Log log;
    private Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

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

    /// <summary>The integer under <paramref name="key"/>; the default when it is missing or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = PreferenceValue.Of(value);
    }

    /// <summary>The string under <paramref name="key"/>; the default when it is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value.Text is { } text ? text : defaultValue;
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

    /// <summary>Writes every value to disk; false, with an error in the log, when it could not.</summary>
    public bool Save()
    {
        var bytes = PreferenceFileFormat.Write(values);
        if (bytes.Length > PreferenceFileFormat.MaxFileBytes)
        {
            log.Error($"The preferences take {bytes.Length} bytes, more than the {PreferenceFileFormat.MaxFileBytes} a store may hold; not saved.");
            return false;
        }
        var temporary = Path.Combine(Folder, $"{FileName}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            Directory.CreateDirectory(Folder);
            WriteDurably(temporary, bytes);
            KeepBackup();
            Step(SaveStep.Replace);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the preferences to \"{FilePath}\": {e.Message}");
            TryDelete(temporary);
            return false;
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
        RemoveLeftoverTemporaries();
        foreach (var path in new[] { FilePath, BackupPath })
        {
            if (ReadFile(path, out var problem) is { } stored)
            {
                values = stored;
                if (path == BackupPath)
                {
                    log.Info($"The preferences were read from the backup \"{path}\".");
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
        if (ReadFile(path, out var problem) is not null)
        {
            return StoredFileState.Valid;
        }
        return problem.Length == 0 || SetAside(path, problem) ? StoredFileState.Missing : StoredFileState.Blocked;
    }

    /// <summary>The values in a valid file; null with an empty problem when there is no file, with the reason when it is damaged.</summary>
    private static Dictionary<string, PreferenceValue>? ReadFile(string path, out string problem)
    {
        problem = "";
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > PreferenceFileFormat.MaxFileBytes)
            {
                problem = $"the file is larger than {PreferenceFileFormat.MaxFileBytes} bytes";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return PreferenceFileFormat.Read(bytes, out problem);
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
            File.Move(path, aside, overwrite: false);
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

    private void Step(SaveStep step) => BeforeStep?.Invoke(step);
}
