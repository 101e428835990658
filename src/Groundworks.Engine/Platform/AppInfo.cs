namespace Groundworks.Engine.Platform;

/// <summary>What the running app knows about itself: whether this is a development build, and its bundle identifier.</summary>
public sealed class AppInfo
{
    public const string DefaultBundleIdentifier = "com.groundworks.construction";

    /// <summary>Development builds show extra diagnostics and unlock more levels on a fresh install.</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Reverse-domain identifier of the app; the publisher is read from its first pieces.</summary>
    public string BundleIdentifier
    {
        get;
        init => field = value ?? throw new ArgumentNullException(nameof(value));
    } = DefaultBundleIdentifier;
}
