using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>
/// Wires the privacy button and the two share buttons to addresses made from the app's bundle identifier. The
/// addresses are built once, on the first frame; later changes of the texts do not reach the buttons.
/// </summary>
public sealed class LQSocialButtons : Behaviour
{
    /// <summary>The store's web page of an app, to which a bundle identifier is appended.</summary>
    public const string ANDROID_URL_CONSTANT_PART = "https://play.google.com/store/apps/details?id=";

    public const string FacebookShare = "https://m.facebook.com/sharer.php?u=";
    public const string VkShare = "https://vk.com/share.php?";
    public const string UnknownAccountWarning = "LumenQuarry.Utilites.LQSocialButtons: Unknown account";

    /// <summary>The publisher whose site has the privacy page, by the first 10 characters of the bundle identifier.</summary>
    public static readonly IReadOnlyDictionary<string, int> PrivacySiteOfPrefix = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["com.lumenq"] = 0, ["com.brindl"] = 1, ["com.corvid"] = 2, ["com.harrow"] = 3, ["com.velmar"] = 3,
        ["com.ostrel"] = 4, ["com.tansyr"] = 5, ["com.reachy"] = 5, ["com.ground"] = 6,
    };

    /// <summary>Title on the second share page; may be empty.</summary>
    public string title = "";

    /// <summary>Description on the second share page; may be empty.</summary>
    public string description = "";

    public Button? facebookButton;
    public Button? vkButton;
    public Button? privacyButton;

    /// <summary>The publishers' web sites, in the order of <see cref="PrivacySiteOfPrefix"/>.</summary>
    public string[] privacySites =
    [
        "https://www.lumenquarry.example", "https://www.brindlemoor.example", "https://www.corvidpikes.example",
        "https://www.harrowlanes.example", "https://www.ostrelbay.example", "https://www.tansyreach.example",
        "https://www.groundworks.example",
    ];

    /// <summary>Opens the addresses; set by the scene.</summary>
    public IAddressOpener? opener;

    /// <summary>The running app; set by the scene.</summary>
    public AppInfo? app;

    private string bundle = "";

    protected override void Start()
    {
        bundle = app?.BundleIdentifier ?? AppInfo.DefaultBundleIdentifier;
        SetUpButton(privacyButton, GetPrivacyURL());
        SetUpButton(facebookButton, GetFacebookURL());
        SetUpButton(vkButton, GetVkURL());
    }

    public void SetUpButton(Button? button, string url) => button?.OnClick.AddListener(() => opener?.Open(url));

    /// <summary>The publisher's privacy page; empty, with a warning, for a publisher the game does not know.</summary>
    public string GetPrivacyURL()
    {
        if (bundle.Length >= 10 && PrivacySiteOfPrefix.TryGetValue(bundle[..10], out var site) && site < privacySites.Length)
        {
            return privacySites[site] + "/privacy/";
        }
        World.Log.Warning(UnknownAccountWarning);
        return "";
    }

    public string GetFacebookURL() => FacebookShare + ANDROID_URL_CONSTANT_PART + bundle;

    /// <summary>The second share page; the texts are percent-encoded, so spaces and quotes stay part of them.</summary>
    public string GetVkURL()
    {
        var address = VkShare + "url=" + ANDROID_URL_CONSTANT_PART + bundle;
        if (title.Length > 0)
        {
            address += "&title=" + Uri.EscapeDataString(title);
        }
        if (description.Length > 0)
        {
            address += "&description=" + Uri.EscapeDataString(description);
        }
        return address;
    }
}
