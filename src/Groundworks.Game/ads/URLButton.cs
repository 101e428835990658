using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Ads;

/// <summary>Opens the store's search for more games of the publisher, and this app's store page for rating it.</summary>
public sealed class URLButton : Behaviour
{
    public const string PublisherSearch = "market://search?q=pub:";
    public const string StorePage = "market://details?id=";

    /// <summary>The store's name of each publisher, by the first 15 characters of the bundle identifier, in the order compared.</summary>
    public static readonly IReadOnlyList<(string Prefix, string Company)> Publishers =
    [
        ("com.lumenquarry", "Lumen+Quarry"), ("com.brindlemoor", "Brindle+Moor+Park"), ("com.corvidpikes", "Corvid+Pike+Works"),
        ("com.harrowlanes", "Harrow+Lane"), ("com.ostrelbayco", "Ostrel+Bay"), ("com.groundworks", "Groundworks"),
    ];

    /// <summary>The publisher as the store's search expects it, words joined by '+'; empty until found.</summary>
    public string companyName = "";

    /// <summary>Opens the addresses; set by the scene.</summary>
    public IAddressOpener? opener;

    /// <summary>The running app; set by the scene.</summary>
    public AppInfo? app;

    private string Bundle => app?.BundleIdentifier ?? AppInfo.DefaultBundleIdentifier;

    public void FreeGamesBtn()
    {
        SetCompanyName();
        if (app?.IsDevelopmentBuild == true)
        {
            World.Log.Info(companyName);
        }
        opener?.Open(PublisherSearch + companyName);
    }

    public void RateUs()
    {
        if (app?.IsDevelopmentBuild == true)
        {
            World.Log.Info(Bundle);
        }
        opener?.Open(StorePage + Bundle);
    }

    private void SetCompanyName()
    {
        if (Bundle.Length < 15)
        {
            return;
        }
        var prefix = Bundle[..15];
        foreach (var (publisherPrefix, company) in Publishers)
        {
            if (prefix == publisherPrefix)
            {
                companyName = company;
                return;
            }
        }
    }
}
