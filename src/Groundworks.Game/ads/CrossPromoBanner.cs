using System.Collections;
using System.Globalization;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Routines;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Ads;

/// <summary>
/// A banner for another game of the publisher: downloads the list of promoted games, picks one at random,
/// downloads its picture into the image widget and shows its canvas; a touch opens the game's store page.
/// Until a picture has loaded the canvas stays off, so the banner takes no room and catches no touches.
/// </summary>
public sealed class CrossPromoBanner : Behaviour
{
    /// <summary>The wait before the list is downloaded when <see cref="delay"/> is 0 or less.</summary>
    public const float ShortDelay = 0.15f;

    /// <summary>The word for {1} of the list address where the platform has no word of its own.</summary>
    public const string PlatformWord = "Default";

    /// <summary>The longest side of a banner picture; larger ones are refused before they are decoded.</summary>
    public const int MaxPictureSide = 2048;

    public bool showOnStart;

    /// <summary>Scaled seconds before the list is downloaded.</summary>
    public float delay;

    /// <summary>Drop the running app's own entry from the list.</summary>
    public bool removeThisApp;

    /// <summary>Address of the list, with {0} for the publisher word and {1} for the platform word.</summary>
    public string bannerServerURL = "";

    /// <summary>Receives the banner picture.</summary>
    public Image? uiBannerImg;

    /// <summary>The entries of the last list.</summary>
    public List<CrossGame> tempBase = [];

    /// <summary>Fetches the list and the picture; set by the scene. Without one, no banner is shown.</summary>
    public HttpDownloader? downloader;

    /// <summary>Opens the store page; set by the scene.</summary>
    public IAddressOpener? opener;

    /// <summary>The running app; set by the scene.</summary>
    public AppInfo? app;

    private string bannerAppURL = "";

    /// <summary>The store link of the game on the banner.</summary>
    public string BannerAppUrl => bannerAppURL;

    /// <summary>The download the banner is waiting for, if any; tests wait on it instead of on the clock.</summary>
    public Task? PendingDownload { get; private set; }

    /// <summary>The nearest canvas on this object or its parents; enabling it shows the banner.</summary>
    public Canvas? CanvasBanner => SceneObject.GetComponentInParent<Canvas>();

    protected override void Start()
    {
        if (showOnStart)
        {
            Show();
        }
        else
        {
            delay = -1;
        }
    }

    public void Show() => StartRoutine(ShowBanner());

    /// <summary>The banner was touched: opens the promoted game's store page and hides the banner.</summary>
    public void BtnBanner()
    {
        World.Log.Info("OPEN " + bannerAppURL);
        opener?.Open(bannerAppURL);
        if (CanvasBanner is { } canvas)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>Reads the list: one game a line, fields split at ';' or ','; lines of fewer than two fields are skipped.</summary>
    public void Init(string _txtFile)
    {
        tempBase = [];
        foreach (var line in _txtFile.Split('\r', '\n'))
        {
            var fields = line.Split(';', ',');
            if (line.Length == 0 || fields.Length < 2)
            {
                continue;
            }
            tempBase.Add(new CrossGame { img = fields[0], bundle = fields[1], iosId = fields.Length > 2 ? fields[2] : "" });
        }
        RemoveThis();
    }

    /// <summary>With <see cref="removeThisApp"/>, removes the first entry whose package id is the running app's, lowered.</summary>
    public void RemoveThis()
    {
        if (!removeThisApp)
        {
            return;
        }
        var own = Bundle.ToLowerInvariant();
        var index = tempBase.FindIndex(game => game.bundle == own);
        if (index >= 0)
        {
            tempBase.RemoveAt(index);
        }
    }

    /// <summary>The second piece of the running app's bundle identifier: the publisher word.</summary>
    public string GetCompanyName()
    {
        var pieces = Bundle.Split('.');
        return pieces.Length > 1 ? pieces[1] : "";
    }

    private string Bundle => app?.BundleIdentifier ?? AppInfo.DefaultBundleIdentifier;

    private IEnumerator ShowBanner()
    {
        yield return new WaitForSeconds(delay > 0 ? delay : ShortDelay);
        if (downloader is null || !TryListAddress(out var address))
        {
            yield break;
        }
        var list = downloader.DownloadTextAsync(address);
        PendingDownload = list;
        while (!list.IsCompleted)
        {
            yield return null;
        }
        PendingDownload = null;
        // A failed download counts as an empty list; both end quietly.
        if (list.Result.Value is not { Length: > 0 } text)
        {
            yield break;
        }
        Init(text);
        if (tempBase.Count == 0)
        {
            yield break;
        }
        var picked = tempBase[World.Random.Next(tempBase.Count)];
        var picture = downloader.DownloadBytesAsync(picked.img);
        PendingDownload = picture;
        while (!picture.IsCompleted)
        {
            yield return null;
        }
        PendingDownload = null;
        if (picture.Result.Value is not { } bytes || !TryDecode(bytes, picked.img, out var texture))
        {
            yield break;
        }
        if (uiBannerImg is not null)
        {
            uiBannerImg.Picture = texture;
        }
        if (CanvasBanner is { } canvas)
        {
            canvas.Enabled = true;
        }
        bannerAppURL = picked.GetUrl();
    }

    private bool TryListAddress(out string address)
    {
        try
        {
            address = string.Format(CultureInfo.InvariantCulture, bannerServerURL, GetCompanyName(), PlatformWord);
            return true;
        }
        catch (FormatException)
        {
            World.Log.Warning($"The cross-promotion list address \"{bannerServerURL}\" is not a valid address pattern.");
            address = "";
            return false;
        }
    }

    private bool TryDecode(byte[] bytes, string source, out Texture texture)
    {
        try
        {
            texture = Texture.Decode(bytes, "Cross-promotion banner", MaxPictureSide);
            return true;
        }
        catch (InvalidDataException e)
        {
            World.Log.Warning($"The cross-promotion picture \"{AddressRules.Printable(source)}\" cannot be shown: {e.Message}");
            texture = null!;
            return false;
        }
    }
}
