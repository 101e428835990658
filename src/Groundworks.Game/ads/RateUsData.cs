using Groundworks.Engine.Platform;

namespace Groundworks.Game.Ads;

/// <summary>The app's store identifiers and support address, set once and read back; the rating flow has them at hand.</summary>
public sealed class RateUsData(string iD_iOS, string bundle_ID_Android, string e_Mail)
{
    private readonly string iD_iOS = iD_iOS;
    private readonly string bundle_ID_Android = bundle_ID_Android;
    private readonly string e_Mail = e_Mail;

    /// <summary>This game's entry: it has no iOS store page, so that identifier is empty.</summary>
    public static RateUsData ThisGame { get; } = new("", AppInfo.DefaultBundleIdentifier, "support@groundworks.example");

    public string Get_iD_iOS() => iD_iOS;

    public string Get_Bundle_ID_Android() => bundle_ID_Android;

    public string Get_E_Mail() => e_Mail;
}
