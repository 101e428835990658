using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Platform.Ads;

/// <summary>
/// The ad mediation SDK as the game sees it: a key, an asynchronous initialisation, interstitial and rewarded
/// ads that load, show and close with their callbacks, and banners. This stand-in asks no network: its answers
/// come after the delays of its <see cref="Settings"/>, delivered on the main thread by an object it keeps in the
/// world across scene loads, and a shown ad stays up until the player closes it (<see cref="CloseAd"/>).
/// </summary>
public sealed class AdMediationSdk
{
    /// <summary>No ad to fill the request.</summary>
    public const int NoFillErrorCode = 204;

    /// <summary>A load or show before the SDK has finished initialising.</summary>
    public const int NotInitializedErrorCode = -1;

    /// <summary>A show with no loaded ad.</summary>
    public const int AdNotReadyErrorCode = -24;

    private enum ShownKind
    {
        Interstitial,
        Rewarded,
    }

    private readonly World world;
    private readonly List<(double Due, Action Callback)> pending = [];
    private readonly List<AdSdkCall> calls = [];
    private readonly HashSet<string> loadedInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> loadedRewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdBanner> banners = new(StringComparer.Ordinal);
    private string? sdkKey;
    private bool initializing;
    private (ShownKind Kind, string UnitId, int Showing)? shown;
    private int showCount;

    public AdMediationSdk(World world, AdSdkSettings? settings = null)
    {
        this.world = world;
        Settings = settings ?? new AdSdkSettings();
        var dispatcherObject = world.CreateObject("Ad SDK");
        world.KeepAcrossLoads(dispatcherObject);
        dispatcherObject.AddComponent<AdSdkDispatcher>().Sdk = this;
    }

    public AdSdkSettings Settings { get; }

    public event Action<AdSdkConfiguration>? InitializationCompleted;

    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialFailedToDisplay;

    /// <summary>The player closed the interstitial.</summary>
    public event Action<string>? InterstitialHidden;

    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedFailedToDisplay;
    public event Action<string>? RewardedDisplayed;

    /// <summary>The player closed the rewarded ad.</summary>
    public event Action<string>? RewardedHidden;

    /// <summary>The player watched the rewarded ad to the end.</summary>
    public event Action<string, AdReward>? RewardedReceivedReward;

    public bool IsInitialized { get; private set; }

    /// <summary>Every request made so far, in order.</summary>
    public IReadOnlyList<AdSdkCall> Calls => calls;

    /// <summary>The unit id of the ad on screen, or null.</summary>
    public string? ShownUnitId => shown?.UnitId;

    public void SetSdkKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Record(AdSdkOperation.SetSdkKey, null);
        sdkKey = key;
    }

    /// <summary>Starts initialising; <see cref="InitializationCompleted"/> reports the end. A second call while it runs or after it changes nothing.</summary>
    public void InitializeSdk()
    {
        Record(AdSdkOperation.Initialize, null);
        if (sdkKey is null)
        {
            throw new InvalidOperationException("The ad SDK's key must be set before it is initialised.");
        }
        if (initializing || IsInitialized)
        {
            return;
        }
        initializing = true;
        var configuration = new AdSdkConfiguration(sdkKey);
        Later(Settings.InitializationSeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            InitializationCompleted?.Invoke(configuration);
        });
    }

    public void LoadInterstitial(string unitId) => Load(AdSdkOperation.LoadInterstitial, unitId, loadedInterstitials, id => InterstitialLoaded?.Invoke(id), (id, code) => InterstitialLoadFailed?.Invoke(id, code));

    public void LoadRewarded(string unitId) => Load(AdSdkOperation.LoadRewarded, unitId, loadedRewarded, id => RewardedLoaded?.Invoke(id), (id, code) => RewardedLoadFailed?.Invoke(id, code));

    /// <summary>Shows the loaded interstitial of this unit; there are no placements or custom data.</summary>
    public void ShowInterstitial(string unitId) =>
        Show(AdSdkOperation.ShowInterstitial, ShownKind.Interstitial, unitId, loadedInterstitials, (id, code) => InterstitialFailedToDisplay?.Invoke(id, code));

    public void ShowRewarded(string unitId) =>
        Show(AdSdkOperation.ShowRewarded, ShownKind.Rewarded, unitId, loadedRewarded, (id, code) => RewardedFailedToDisplay?.Invoke(id, code));

    public bool IsRewardedAdReady(string unitId) => IsInitialized && loadedRewarded.Contains(unitId);

    /// <summary>The player closes the ad on screen: a rewarded ad first grants its reward if it was watched to the end. False when none is shown.</summary>
    public bool CloseAd()
    {
        if (shown is not { } ad)
        {
            return false;
        }
        shown = null;
        if (ad.Kind == ShownKind.Interstitial)
        {
            InterstitialHidden?.Invoke(ad.UnitId);
            return true;
        }
        if (Settings.RewardEarned)
        {
            RewardedReceivedReward?.Invoke(ad.UnitId, Settings.Reward);
        }
        RewardedHidden?.Invoke(ad.UnitId);
        return true;
    }

    public void CreateBanner(string unitId, AdBannerPosition position)
    {
        Record(AdSdkOperation.CreateBanner, unitId);
        banners[unitId] = new AdBanner(position);
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        Record(AdSdkOperation.SetBannerBackgroundColor, unitId);
        if (banners.TryGetValue(unitId, out var banner))
        {
            banner.BackgroundColor = color;
        }
    }

    public void ShowBanner(string unitId)
    {
        Record(AdSdkOperation.ShowBanner, unitId);
        if (banners.TryGetValue(unitId, out var banner))
        {
            banner.IsShown = true;
        }
    }

    public void DestroyBanner(string unitId)
    {
        Record(AdSdkOperation.DestroyBanner, unitId);
        banners.Remove(unitId);
    }

    /// <summary>The banner of this unit, or null when none has been created or it was destroyed.</summary>
    public AdBanner? FindBanner(string unitId) => banners.GetValueOrDefault(unitId);

    /// <summary>Delivers every answer that is due by now, in the order they fell due.</summary>
    internal void Dispatch()
    {
        var now = world.Time.RealtimeSinceStartup;
        while (pending.Count > 0 && pending[0].Due <= now)
        {
            var callback = pending[0].Callback;
            pending.RemoveAt(0);
            callback();
        }
    }

    private void Load(AdSdkOperation operation, string unitId, HashSet<string> loaded, Action<string> succeeded, Action<string, int> failed)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Record(operation, unitId);
        if (!IsInitialized)
        {
            Later(0, () => failed(unitId, NotInitializedErrorCode));
            return;
        }
        var succeeds = Settings.LoadsSucceed;
        var errorCode = Settings.LoadErrorCode;
        Later(Settings.LoadSeconds, () =>
        {
            if (succeeds)
            {
                loaded.Add(unitId);
                succeeded(unitId);
            }
            else
            {
                failed(unitId, errorCode);
            }
        });
    }

    private void Show(AdSdkOperation operation, ShownKind kind, string unitId, HashSet<string> loaded, Action<string, int> failedToDisplay)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Record(operation, unitId);
        var errorCode = !IsInitialized ? NotInitializedErrorCode
            : !loaded.Contains(unitId) ? AdNotReadyErrorCode
            : shown is not null || !Settings.DisplaySucceeds ? NoFillErrorCode
            : 0;
        if (errorCode != 0)
        {
            Later(0, () => failedToDisplay(unitId, errorCode));
            return;
        }
        // A shown ad is used up: the next show needs a new load.
        loaded.Remove(unitId);
        var showing = ++showCount;
        shown = (kind, unitId, showing);
        if (kind == ShownKind.Rewarded)
        {
            Later(0, () => RewardedDisplayed?.Invoke(unitId));
        }
        if (Settings.ShowSeconds is { } seconds)
        {
            Later(seconds, () =>
            {
                if (shown?.Showing == showing)
                {
                    CloseAd();
                }
            });
        }
    }

    private void Later(double seconds, Action callback)
    {
        var due = world.Time.RealtimeSinceStartup + Math.Max(0, seconds);
        var index = pending.FindLastIndex(p => p.Due <= due) + 1;
        pending.Insert(index, (due, callback));
    }

    private void Record(AdSdkOperation operation, string? unitId) => calls.Add(new AdSdkCall(operation, unitId, world.Time.RealtimeSinceStartup));
}
