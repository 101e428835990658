using Groundworks.Content.Levels;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;

namespace Groundworks.Content.Scenes;

/// <summary>
/// What the scenes are built with: saved progress, the app's settings, the level files and the ad stand-in, and
/// whether the autopilot plays and with a player's limits, and the ways out of the game: the address opener and the downloader (none, as in tests, keeps the game offline).
/// </summary>
public sealed record GameContext(
    PreferenceStore Store,
    AppInfo App,
    LevelCatalog Levels,
    AdMediationSdk Ads,
    bool Autoplay,
    bool AutoplayWithHands,
    IAddressOpener? Opener = null,
    HttpDownloader? Downloader = null);
