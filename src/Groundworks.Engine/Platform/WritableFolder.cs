namespace Groundworks.Engine.Platform;

/// <summary>Tells before play whether a folder takes files, so progress is never lost to a folder that cannot be written.</summary>
public static class WritableFolder
{
    /// <summary>Null when a file can be made, written and removed in <paramref name="folder"/> (made if missing); else why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
