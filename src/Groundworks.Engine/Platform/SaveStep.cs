namespace Groundworks.Engine.Platform;

/// <summary>The points of a save at which tests inject a fault or a crash.</summary>
internal enum SaveStep
{
    /// <summary>The temporary file exists and is still empty.</summary>
    WriteTemporary,

    /// <summary>The temporary file is written but not yet flushed to disk.</summary>
    FlushTemporary,

    /// <summary>The temporary file is complete; the main file is about to become the backup.</summary>
    KeepBackup,

    /// <summary>The temporary file is about to become the main file.</summary>
    Replace,

    /// <summary>The new main file is in place; the folder is about to be flushed.</summary>
    FlushFolder,
}
