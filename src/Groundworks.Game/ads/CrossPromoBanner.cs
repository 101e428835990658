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
/// Until a picture has loaded the canvas stays off, so the banner takes no room and catches no touches. The list
/// is parsed and the picture decoded on worker threads; the frame only looks whether they are done.
/// </summary>
public sealed class CrossPromoBanner : Behaviour
{
    /// <summary>The wait before the list is downloaded when <see cref="delay"/> is 0 or less.</summary>
    public const float ShortDelay = 0.15f;

    /// <summary>The word for {1} of the list address where the platform has no word of its own.</summary>
    public const string PlatformWord = "Default";

    /// <summary>The longest side of a banner picture; larger ones are refused before they are decoded.</summary>
    public const int MaxPictureSide = 2048;

    /// <summary>The most a decoded banner picture may take: the largest side squared, four bytes a pixel.</summary>
    public const long MaxPictureBytes = (long)MaxPictureSide * MaxPictureSide * 4;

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

    /// <summary>The download, parse or decode the banner is waiting for, if any; tests wait on it instead of on the clock.</summary>
    public Task? PendingWork { get; private set; }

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

    /// <summary>Reads the list (see <see cref="ParseList"/>) into <see cref="tempBase"/>, without this app when asked.</summary>
    public void Init(string _txtFile)
    {
        tempBase = ParseList(_txtFile);
        RemoveThis();
    }

    /// <summary>One game a line, fields split at ';' or ','; lines of fewer than two fields are skipped. Safe off the frame's thread.</summary>
    public static List<CrossGame> ParseList(string text)
    {
        var games = new List<CrossGame>();
        foreach (var line in text.Split('\r', '\n'))
        {
            var fields = line.Split(';', ',');
            if (line.Length == 0 || fields.Length < 2)
            {
                continue;
            }
            games.Add(new CrossGame { img = fields[0], bundle = fields[1], iosId = fields.Length > 2 ? fields[2] : "" });
        }
        return games;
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
        foreach (var wait in Await(list))
        {
            yield return wait;
        }
        // A failed download counts as an empty list; both end quietly.
        if (list.Result.Value is not { Length: > 0 } text)
        {
            yield break;
        }
        var parsed = Task.Run(() => ParseList(text));
        foreach (var wait in Await(parsed))
        {
            yield return wait;
        }
        tempBase = parsed.Result;
        RemoveThis();
        if (tempBase.Count == 0)
        {
            yield break;
        }
        var picked = tempBase[World.Random.Next(tempBase.Count)];
        var picture = downloader.DownloadPictureAsync(picked.img);
        foreach (var wait in Await(picture))
        {
            yield return wait;
        }
        if (picture.Result.Value is not { } bytes)
        {
            yield break;
        }
        var decoded = Task.Run(() => Decode(bytes));
        foreach (var wait in Await(decoded))
        {
            yield return wait;
        }
        if (decoded.Result.Picture is not { } texture)
        {
            World.Log.Warning($"The cross-promotion picture \"{AddressRules.Printable(picked.img)}\" cannot be shown: {decoded.Result.Problem}");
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

    /// <summary>Frames to wait, one at a time, until <paramref name="work"/> is done; the frame never blocks on it.</summary>
    private IEnumerable<object?> Await(Task work)
    {
        PendingWork = work;
        while (!work.IsCompleted)
        {
            yield return null;
        }
        PendingWork = null;
    }

    /// <summary>The banner picture, or why the file cannot be one; runs on a worker thread.</summary>
    private static (Texture? Picture, string Problem) Decode(byte[] bytes)
    {
        try
        {
            return (Texture.Decode(bytes, "Cross-promotion banner", MaxPictureSide, MaxPictureBytes), "");
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
    }
}
