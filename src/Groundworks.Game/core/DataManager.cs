using Groundworks.Engine.Audio;
using Groundworks.Engine.Input;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Core;

/// <summary>
/// The player's progress, mirrored in the preference store under four keys; every change is written through at
/// once, so the store is what carries progress between the "Menu" and the "Game" scene.
/// </summary>
public sealed class DataManager : Behaviour, IManager
{
    public const string FirstRunKey = "FirstRun";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string MaxLevelKey = "MaxLevel";
    public const string SteeringTypeKey = "SteeringType";
    public const string TrafficKey = "Traffic";
    public const string DaytimeKey = "Daytime";
    public const string HudStyleKey = "HudStyle";
    public const string KeyBindingsKey = "KeyBindings";
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string WindowModeKey = "WindowMode";
    public const string ResolutionKey = "Resolution";
    public const string FrameCapKey = "FrameCap";
    public const string VSyncKey = "VSync";

    /// <summary>Volumes are whole percentages; the settings step them by this much.</summary>
    public const int VolumeStep = 10;

    public const int DefaultMasterVolume = 100;

    /// <summary>The win and loss tunes sit a little under the machines, which carry the play.</summary>
    public const int DefaultMusicVolume = 80;

    public const int DefaultEffectsVolume = 100;

    /// <summary>The HUD names the keys and leaves the view clear; the on-screen pedals and arrows serve a mouse or a touch screen.</summary>
    public const string KeyHintsHud = "Keys";

    public const string OnScreenHud = "OnScreen";

    public static readonly IReadOnlyList<string> HudStyles = [KeyHintsHud, OnScreenHud];

    /// <summary>The steering types a player can choose; anything else saved means none was chosen yet.</summary>
    public static readonly IReadOnlyList<string> SteeringTypes = ["Arrows", "Wheel", "Accelerometer"];

    /// <summary>Matches no steering type on purpose: until the player chooses one, the vehicles keep their own.</summary>
    public const string DefaultSteeringType = "Arrow";

    /// <summary>The number of levels; a stored highest level above it is damage.</summary>
    public const int HighestLevel = 60;

    /// <summary>A development build unlocks this many levels on a fresh install.</summary>
    public const int DevelopmentMaxLevel = HighestLevel;

    /// <summary>The highest level whose tutorial text has been handed out; 0 on a fresh install.</summary>
    public int firstRun;

    /// <summary>The level the "Game" scene plays next, from 1.</summary>
    public int currentLevel;

    /// <summary>The highest unlocked level, from 1.</summary>
    public int maxLevel;

    public string steeringType = "";

    /// <summary>Whether the town has traffic and police in the levels that have them.</summary>
    public bool trafficOn = true;

    /// <summary>The time of day the player chose: <see cref="DaytimeChoice.Level"/> keeps each level's own.</summary>
    public DaytimeChoice daytime;
    /// <summary>One of <see cref="HudStyles"/>.</summary>
    public string hudStyle = KeyHintsHud;

    /// <summary>Percentages from 0 to 100: the master scales every sound, music and effects their own group.</summary>
    public int masterVolume = DefaultMasterVolume;

    public int musicVolume = DefaultMusicVolume;
    public int effectsVolume = DefaultEffectsVolume;

    public WindowMode windowMode;

    /// <summary>The window's size while windowed, in pixels.</summary>
    public (int Width, int Height) resolution = DisplayChoices.DefaultSize;

    /// <summary>Frames a second at most, one of <see cref="DisplayChoices.FrameCaps"/>; 0 is no cap.</summary>
    public int frameCap = DisplayChoices.DefaultFrameCap;

    public bool vsync = true;

    /// <summary>Whether the player has chosen a steering type, so the menu need not ask again.</summary>
    public bool SteeringChosen => SteeringTypes.Contains(steeringType);

    /// <summary>How many levels the game has: a saved current level must be one of them. Set by the scene.</summary>
    public int levelCount = HighestLevel;

    /// <summary>Where progress is kept; set by the scene.</summary>
    public PreferenceStore? preferences;

    /// <summary>The running app; set by the scene.</summary>
    public AppInfo? app;

    public bool IsDevelopmentBuild => app?.IsDevelopmentBuild == true;

    private bool initialized;

    private PreferenceStore Store => preferences ?? throw new InvalidOperationException($"{this} has no preference store to keep the progress in.");

    /// <summary>
    /// Reads the progress once, or writes the defaults on the very first run (a store without any progress key). The level scene reads it while it
    /// builds, to know which level to build; the start-up's call then finds it read.
    /// </summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        // Any progress key means an earlier run: a store that lost its first-run key keeps the levels won.
        if (Store.HasKey(FirstRunKey) || Store.HasKey(MaxLevelKey) || Store.HasKey(CurrentLevelKey))
        {
            Load();
        }
        else
        {
            Create();
            Save();
        }
        ApplySettings();
    }

    /// <summary>Chooses the level the "Game" scene plays next: the menu's level buttons and the command line come here.</summary>
    public void ChooseLevel(int level)
    {
        currentLevel = level;
        Save();
    }

    public void Load()
    {
        firstRun = Store.ReadInt(FirstRunKey, 0, 0, HighestLevel);
        // A damaged value is reported by the store and reads as level 1; a missing one reads 0, which is no level.
        currentLevel = Store.HasKey(CurrentLevelKey) ? Store.ReadInt(CurrentLevelKey, 1, int.MinValue, int.MaxValue) : 0;
        // A missing key reads as 0; a damaged one as a fresh install's 1, so it never locks every level.
        maxLevel = Store.HasKey(MaxLevelKey) ? Store.ReadInt(MaxLevelKey, 1, 0, HighestLevel) : 0;
        steeringType = Store.ReadString(SteeringTypeKey, "");
        trafficOn = Store.ReadInt(TrafficKey, 1, 0, 1) == 1;
        daytime = (DaytimeChoice)Store.ReadInt(DaytimeKey, 0, 0, (int)DaytimeChoice.Night);
        hudStyle = ReadChoice(HudStyleKey, HudStyles, KeyHintsHud);
        masterVolume = Store.ReadInt(MasterVolumeKey, DefaultMasterVolume, 0, 100);
        musicVolume = Store.ReadInt(MusicVolumeKey, DefaultMusicVolume, 0, 100);
        effectsVolume = Store.ReadInt(EffectsVolumeKey, DefaultEffectsVolume, 0, 100);
        windowMode = Enum.Parse<WindowMode>(ReadChoice(WindowModeKey, Enum.GetNames<WindowMode>(), nameof(WindowMode.Windowed)));
        resolution = ReadResolution();
        frameCap = ReadFrameCap();
        vsync = Store.ReadInt(VSyncKey, 1, 0, 1) == 1;
        ReadKeyBindings();
    }

    private (int Width, int Height) ReadResolution()
    {
        var stored = Store.ReadString(ResolutionKey, DisplayChoices.SizeText(DisplayChoices.DefaultSize));
        if (DisplayChoices.TryParseSize(stored, out var size))
        {
            return size;
        }
        World.Log.Warning($"The saved {ResolutionKey} \"{stored}\" is no window size (like 1280x720, each side {DisplayChoices.SmallestSize.Width} to {DisplayChoices.LargestSide}); using {DisplayChoices.SizeText(DisplayChoices.DefaultSize)}.");
        return DisplayChoices.DefaultSize;
    }

    private int ReadFrameCap()
    {
        var stored = Store.ReadInt(FrameCapKey, DisplayChoices.DefaultFrameCap, int.MinValue, int.MaxValue);
        if (DisplayChoices.FrameCaps.Contains(stored))
        {
            return stored;
        }
        World.Log.Warning($"The saved {FrameCapKey} {stored} is none of {string.Join(", ", DisplayChoices.FrameCaps)}; using {DisplayChoices.DefaultFrameCap}.");
        return DisplayChoices.DefaultFrameCap;
    }

    /// <summary>The player's key changes, checked against the declared inputs: each unsound part is dropped, the rest kept.</summary>
    private void ReadKeyBindings()
    {
        var dropped = new List<string>();
        var bindings = World.Input.KeyBindings;
        bindings.ReplaceAll(KeyBindingText.Read(Store.ReadString(KeyBindingsKey, ""), bindings, dropped));
        if (dropped.Count > 0)
        {
            // A long run of damage is told by its first few parts.
            var told = string.Join(", ", dropped.Take(5)) + (dropped.Count > 5 ? $" and {dropped.Count - 5} more" : "");
            Store.ReportDamage(KeyBindingsKey, $"had parts that were dropped: {told}; the other keys are kept.");
        }
    }

    /// <summary>Keeps the player's key changes, as the running world's bindings hold them.</summary>
    public void SaveKeyBindings()
    {
        Store.SetString(KeyBindingsKey, KeyBindingText.Write(World.Input.KeyBindings.Overrides));
        Store.Save();
    }

    /// <summary>A stored word that must be one of <paramref name="choices"/>; anything else reads as the default, with one warning.</summary>
    private string ReadChoice(string key, IReadOnlyList<string> choices, string defaultValue)
    {
        var stored = Store.ReadString(key, defaultValue);
        if (choices.Contains(stored))
        {
            return stored;
        }
        World.Log.Warning($"The saved {key} \"{stored}\" is none of {string.Join(", ", choices)}; using {defaultValue}.");
        return defaultValue;
    }

    /// <summary>
    /// The saved current level, kept to the game's levels: one that is no level plays level 1, saved so, and says so
    /// once; a development build keeps a negative one, with which no level is selected. The level scene asks while it
    /// builds and the mission manager when it selects the level, so both play the same one.
    /// </summary>
    public int PlayableCurrentLevel()
    {
        if (currentLevel < 1 || currentLevel > levelCount)
        {
            if (IsDevelopmentBuild && currentLevel < 0)
            {
                return currentLevel;
            }
            World.Log.Warning($"The saved current level {currentLevel} is not one of the {levelCount} levels; playing level 1.");
            ResetCurrentLevel();
        }
        return currentLevel;
    }

    /// <summary>Sets the defaults in memory only.</summary>
    public void Create()
    {
        currentLevel = 1;
        firstRun = 0;
        steeringType = DefaultSteeringType;
        trafficOn = true;
        daytime = DaytimeChoice.Level;
        hudStyle = KeyHintsHud;
        masterVolume = DefaultMasterVolume;
        musicVolume = DefaultMusicVolume;
        effectsVolume = DefaultEffectsVolume;
        windowMode = WindowMode.Windowed;
        resolution = DisplayChoices.DefaultSize;
        frameCap = DisplayChoices.DefaultFrameCap;
        vsync = true;
        World.Input.KeyBindings.ResetAll();
        maxLevel = IsDevelopmentBuild ? DevelopmentMaxLevel : 1;
    }

    public void Save()
    {
        Store.SetInt(FirstRunKey, firstRun);
        Store.SetInt(CurrentLevelKey, currentLevel);
        Store.SetInt(MaxLevelKey, maxLevel);
        Store.SetString(SteeringTypeKey, steeringType);
        Store.SetInt(TrafficKey, trafficOn ? 1 : 0);
        Store.SetInt(DaytimeKey, (int)daytime);
        Store.SetString(HudStyleKey, hudStyle);
        Store.SetInt(MasterVolumeKey, masterVolume);
        Store.SetInt(MusicVolumeKey, musicVolume);
        Store.SetInt(EffectsVolumeKey, effectsVolume);
        Store.SetString(WindowModeKey, windowMode.ToString());
        Store.SetString(ResolutionKey, DisplayChoices.SizeText(resolution));
        Store.SetInt(FrameCapKey, frameCap);
        Store.SetInt(VSyncKey, vsync ? 1 : 0);
        Store.Save();
    }

    public void IncreaseMaxLevel()
    {
        maxLevel++;
        Save();
    }

    /// <summary>Marks the tutorials as handed out up to the highest unlocked level.</summary>
    public void IncreaseFirstRun()
    {
        firstRun = maxLevel;
        Save();
    }

    public void IncreaseCurrentLevel()
    {
        currentLevel++;
        Save();
    }

    public void ResetCurrentLevel()
    {
        currentLevel = 1;
        Save();
    }

    public void SetSteeringType(string param)
    {
        steeringType = param;
        Save();
    }

    public void SetTraffic(bool on)
    {
        trafficOn = on;
        Save();
    }

    public void SetDaytime(DaytimeChoice choice)
    {
        daytime = choice;
        Save();
    }

    /// <summary>The time of day to play a level in whose file says <paramref name="level"/>.</summary>
    public Daytime DaytimeFor(Daytime level) => daytime switch
    {
        DaytimeChoice.Day => Daytime.Day,
        DaytimeChoice.Night => Daytime.Night,
        _ => level,
    };

    /// <summary>Sets the HUD style, kept to the known ones.</summary>
    public void SetHudStyle(string style)
    {
        hudStyle = HudStyles.Contains(style) ? style : KeyHintsHud;
        Save();
    }

    /// <summary>The volume kept under <paramref name="key"/>, a whole percentage.</summary>
    public int Volume(string key) => key switch
    {
        MasterVolumeKey => masterVolume,
        MusicVolumeKey => musicVolume,
        EffectsVolumeKey => effectsVolume,
        _ => throw new ArgumentException($"{key} is no volume setting.", nameof(key)),
    };

    /// <summary>Sets a volume (a whole percentage, kept to 0..100) and lets it be heard at once.</summary>
    public void SetVolume(string key, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        switch (key)
        {
            case MasterVolumeKey:
                masterVolume = percent;
                break;
            case MusicVolumeKey:
                musicVolume = percent;
                break;
            case EffectsVolumeKey:
                effectsVolume = percent;
                break;
            default:
                throw new ArgumentException($"{key} is no volume setting.", nameof(key));
        }
        SaveAndApply();
    }

    public void SetWindowMode(WindowMode mode)
    {
        windowMode = Enum.IsDefined(mode) ? mode : WindowMode.Windowed;
        SaveAndApply();
    }

    /// <summary>Sets the windowed size; one no window can have is refused and the old size kept.</summary>
    public void SetResolution((int Width, int Height) size)
    {
        if (DisplayChoices.IsPossible(size))
        {
            resolution = size;
        }
        SaveAndApply();
    }

    /// <summary>Sets the frame cap, kept to the known caps.</summary>
    public void SetFrameCap(int cap)
    {
        frameCap = DisplayChoices.FrameCaps.Contains(cap) ? cap : DisplayChoices.DefaultFrameCap;
        SaveAndApply();
    }

    public void SetVSync(bool on)
    {
        vsync = on;
        SaveAndApply();
    }

    /// <summary>What the display settings ask of the window, as the desktop reads it.</summary>
    public DisplaySettings Display => new(windowMode, resolution.Width, resolution.Height, frameCap, vsync);

    private void SaveAndApply()
    {
        Save();
        ApplySettings();
    }

    /// <summary>The window's full-screen key switches the window first and says so on the display settings: the setting follows and is kept.</summary>
    protected override void Update()
    {
        if (initialized && World.Display is { } shown && shown.Mode != windowMode && Enum.IsDefined(shown.Mode))
        {
            windowMode = shown.Mode;
            Save();
        }
    }

    /// <summary>Hands the volumes to the sound model and the display settings to the desktop.</summary>
    private void ApplySettings()
    {
        World.Audio.MasterVolume = masterVolume / 100f;
        World.Audio.SetGroupVolume(AudioGroup.Music, musicVolume / 100f);
        World.Audio.SetGroupVolume(AudioGroup.Effects, effectsVolume / 100f);
        World.Display = Display;
    }

    /// <summary>Deletes the stored progress; the running scene keeps its values and the next scene starts from the defaults.</summary>
    public void Clear()
    {
        Store.DeleteAll();
        // Without this the deletion would live only until the app closes.
        Store.Save();
    }
}
