namespace Groundworks.Game.Ads;

/// <summary>One promoted game of the cross-promotion list.</summary>
[Serializable]
public sealed class CrossGame
{
    public const string StoreLinkFormat = "market://details?id={0}";

    /// <summary>Address of the banner picture.</summary>
    public string img = "";

    /// <summary>Package id of the promoted game.</summary>
    public string bundle = "";

    /// <summary>Store id of the game on the other phone platform; empty when the line has no third field.</summary>
    public string iosId = "";

    public string GetUrl() => string.Format(System.Globalization.CultureInfo.InvariantCulture, StoreLinkFormat, bundle);
}
