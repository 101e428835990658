using Groundworks.Content.Levels;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Platform.Ads;

namespace Groundworks.Content.Scenes;

/// <summary>What the scenes are built with: saved progress, the app's settings, the level files and the ad stand-in.</summary>
public sealed record GameContext(PreferenceStore Store, AppInfo App, LevelCatalog Levels, AdMediationSdk Ads, bool Autoplay);
