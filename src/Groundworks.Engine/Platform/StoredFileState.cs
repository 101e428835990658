namespace Groundworks.Engine.Platform;

/// <summary>What a save finds at a path it is about to replace.</summary>
internal enum StoredFileState
{
    /// <summary>Nothing there, or a damaged file that is now set aside.</summary>
    Missing,

    /// <summary>A complete preferences file.</summary>
    Valid,

    /// <summary>A damaged file that could not be set aside; it must not be replaced.</summary>
    Blocked,
}
