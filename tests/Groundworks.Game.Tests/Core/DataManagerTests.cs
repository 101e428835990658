/*
 * Checks how the data manager loads, repairs, changes and saves the player's progress and
 * settings. A test usually prepares a store or writes a preference file, builds a manager with
 * NewDataManager, calls Initialize and then changes something. To prove that a value reached the
 * disk, it reopens the store and reads it directly or through a second manager that stands for the
 * next scene or run. Damage tests write raw JSON and count warnings, so a bad value must fall
 * back, be reported once and leave its neighbours alone. The last tests follow the settings into
 * the world's audio and display.
 */
using Groundworks.Engine.Audio;
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

public sealed class DataManagerTests : LevelSceneTest
{
    /// <summary>A data manager of its own scene, as the menu and every level scene have.</summary>
    private DataManager NewDataManager(PreferenceStore? store = null)
    {
        // Initialize is left to the caller, so a test can still alter the store or the fields
        // first. Managers made without a store argument share Scene.Store, including what it holds
        // in memory.
        var data = Scene.World.CreateObject("Data").AddComponent<DataManager>();
        data.preferences = store ?? Scene.Store;
        data.app = Scene.App;
        return data;
    }

    /// <summary>
    /// A development build starts with all 60 levels open, an ordinary one with the first. The
    /// current level is 1 in both.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 60)]
    public void AFirstRunWritesTheDefaultsToDisk(bool developmentBuild, int maxLevel)
    {
        if (developmentBuild)
        {
            // Must come before NewDataManager, which takes Scene.App as it is at that moment.
            UseDevelopmentBuild();
        }

        NewDataManager().Initialize();

        var disk = Scene.ReopenStore();
        // The fallback of -1 tells a stored 0 from a missing key, which would otherwise both read
        // as 0.
        Assert.Equal(0, disk.GetInt("FirstRun", -1));
        Assert.Equal(1, disk.GetInt("CurrentLevel"));
        Assert.Equal(maxLevel, disk.GetInt("MaxLevel"));
        Assert.Equal("Arrow", disk.GetString("SteeringType"));
    }

    [Fact]
    public void ALaterRunLoadsWhatIsStoredAndReadsMissingKeysAsZeroOrEmpty()
    {
        // A stored FirstRun marks a later run, so no defaults are filled in: the missing level
        // reads as 0, not 1, and the steering as empty, not "Arrow".
        Scene.Store.SetInt("FirstRun", 4);
        Scene.Store.SetInt("MaxLevel", 7);

        var data = NewDataManager();
        data.Initialize();

        Assert.Equal((4, 0, 7, ""), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
    }

    [Fact]
    public void AStoreThatLostItsFirstRunKeyKeepsTheLevelsWon()
    {
        // FirstRun alone is missing here. Treating this as a first run would write the defaults
        // and turn level 23 back into 1, so stored levels must win over the missing key.
        Scene.Store.SetInt("MaxLevel", 23);
        Scene.Store.SetInt("CurrentLevel", 22);

        var data = NewDataManager();
        data.Initialize();

        Assert.Equal((0, 22, 23), (data.firstRun, data.currentLevel, data.maxLevel));
    }

    /// <summary>
    /// The rows cover a wrong type, numbers far out of range and one just past the end, 61 where 60
    /// is the highest level. A damaged MaxLevel becomes 1, FirstRun 0 and SteeringType empty.
    /// </summary>
    [Theory]
    [InlineData("\"MaxLevel\": \"abc\"", "MaxLevel", 1, 1, "Wheel")]
    [InlineData("\"MaxLevel\": 999", "MaxLevel", 1, 1, "Wheel")]
    [InlineData("\"MaxLevel\": -2147483648", "MaxLevel", 1, 1, "Wheel")]
    [InlineData("\"FirstRun\": 61", "FirstRun", 0, 9, "Wheel")]
    [InlineData("\"SteeringType\": 5", "SteeringType", 1, 9, "")]
    public void ADamagedValueCostsItsOwnKeyAndTheFileAsReadIsKept(string damage, string key, int firstRun, int maxLevel, string steering)
    {
        var good = new Dictionary<string, string> { ["FirstRun"] = "1", ["CurrentLevel"] = "3", ["MaxLevel"] = "9", ["SteeringType"] = "\"Wheel\"" };
        // The good entry is removed so that its key occurs once in the file, with the damaged
        // value.
        good.Remove(key);
        var file = $"{{\"version\": 1, \"values\": {{{string.Join(", ", good.Select(p => $"\"{p.Key}\": {p.Value}"))}, {damage}}}}}";
        File.WriteAllText(Path.Combine(Scene.Folder, PreferenceStore.FileName), file);
        var log = new Log(toConsole: false) { Capture = true };

        var data = NewDataManager(PreferenceStore.Open(Scene.Folder, log));
        data.Initialize();
        // Two changes mean two saves over the damaged file. The copy must be made before the first
        // and not again at the second, which the single "as-read" file below proves. CurrentLevel
        // goes from 3 to 5 even where MaxLevel fell back to 1.
        data.IncreaseCurrentLevel();
        data.IncreaseCurrentLevel();

        Assert.Equal((firstRun, 5, maxLevel, steering), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
        Assert.Single(log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\""));
        Assert.Equal(file, File.ReadAllText(Assert.Single(Directory.GetFiles(Scene.Folder, "*.as-read-*"))));
    }

    [Theory]
    [InlineData("Keys")]
    [InlineData("OnScreen")]
    public void TheHudStyleIsKeptAndReadBack(string style)
    {
        var data = NewDataManager();
        data.Initialize();
        Assert.Equal(DataManager.KeyHintsHud, data.hudStyle);
        data.SetHudStyle(style);

        var again = NewDataManager(Scene.ReopenStore());
        again.Initialize();
        Assert.Equal(style, again.hudStyle);
    }

    /// <summary>
    /// "Fancy" has the right type but is no known style, while 3 has the wrong type. Both must end
    /// in the same default.
    /// </summary>
    [Theory]
    [InlineData("\"Fancy\"")]
    [InlineData("3")]
    public void ADamagedHudStyleFallsBackToKeyHintsWithAWarning(string damage)
    {
        File.WriteAllText(Path.Combine(Scene.Folder, PreferenceStore.FileName), $"{{\"version\": 1, \"values\": {{\"FirstRun\": 1, \"HudStyle\": {damage}}}}}");
        var log = new Log(toConsole: false) { Capture = true };
        // The world's log is captured as well as the store's, because the warning may come from
        // either. The joined list below must hold exactly one.
        Scene.World.Log.Capture = true;

        var data = NewDataManager(PreferenceStore.Open(Scene.Folder, log));
        data.Initialize();

        Assert.Equal(DataManager.KeyHintsHud, data.hudStyle);
        Assert.Single(log.Captured.Concat(Scene.World.Log.Captured), e => e.Level == LogLevel.Warning && e.Message.Contains("HudStyle"));
    }

    /// <summary>
    /// "Arrow", the default written on a first run, does not count as a choice, while the player's
    /// "Arrows" does. The one letter lets the game tell an untouched setting from a chosen one.
    /// </summary>
    [Theory]
    [InlineData("Arrows", true)]
    [InlineData("Wheel", true)]
    [InlineData("Accelerometer", true)]
    [InlineData("Arrow", false)]
    [InlineData("", false)]
    public void OnlyARealSteeringChoiceCountsAsChosen(string saved, bool chosen)
    {
        var data = NewDataManager();
        data.Initialize();
        data.SetSteeringType(saved);
        Assert.Equal(chosen, data.SteeringChosen);
    }

    /// <summary>
    /// The value jumps to MaxLevel instead of rising by one: with 2 stored and a highest level of 5
    /// it becomes 5, in memory and on disk.
    /// </summary>
    [Fact]
    public void IncreaseFirstRunRaisesItToTheHighestLevel()
    {
        Scene.SaveProgress(currentLevel: 1, maxLevel: 5, firstRun: 2);
        var data = NewDataManager();
        data.Initialize();

        data.IncreaseFirstRun();

        Assert.Equal(5, data.firstRun);
        Assert.Equal(5, Scene.ReopenStore().GetInt("FirstRun"));
    }

    /// <summary>
    /// Each row holds a change and the current level, highest level and steering expected after it.
    /// The test starts from levels 2 and 3, so raising the highest gives 2 and 4, and a reset gives
    /// 1 and 3.
    /// </summary>
    public static TheoryData<Action<DataManager>, int, int, string> Changes => new()
    {
        { d => d.IncreaseMaxLevel(), 2, 4, "Arrow" },
        { d => d.IncreaseCurrentLevel(), 3, 3, "Arrow" },
        { d => d.ResetCurrentLevel(), 1, 3, "Arrow" },
        { d => d.SetSteeringType("Wheel"), 2, 3, "Wheel" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeIsOnDiskAtOnceForTheNextScene(Action<DataManager> change, int currentLevel, int maxLevel, string steeringType)
    {
        Scene.SaveProgress(currentLevel: 2, maxLevel: 3);
        var data = NewDataManager();
        data.Initialize();

        change(data);

        // Reading through a reopened store leaves out anything the first manager holds only in
        // memory, so a change that was not saved at once fails here.
        var nextScene = NewDataManager(Scene.ReopenStore());
        nextScene.Initialize();
        Assert.Equal((currentLevel, maxLevel, steeringType), (nextScene.currentLevel, nextScene.maxLevel, nextScene.steeringType));
    }

    [Fact]
    public void ClearForgetsTheStoreButNotTheRunningScene()
    {
        Scene.SaveProgress(currentLevel: 4, maxLevel: 9, steeringType: "Wheel", firstRun: 9);
        var data = NewDataManager();
        data.Initialize();

        data.Clear();

        // The running manager keeps its fields after Clear, so the scene can play on with level 4
        // and "Wheel" although the store is already empty.
        Assert.Equal((9, 4, 9, "Wheel"), (data.firstRun, data.currentLevel, data.maxLevel, data.steeringType));
        Assert.False(Scene.Store.HasKey("FirstRun"));
        Assert.False(Scene.ReopenStore().HasKey("FirstRun"));
        // This manager finds no keys and so goes through a first run again, which brings back the
        // defaults.
        var nextScene = NewDataManager();
        nextScene.Initialize();
        Assert.Equal((0, 1, 1, "Arrow"), (nextScene.firstRun, nextScene.currentLevel, nextScene.maxLevel, nextScene.steeringType));
    }

    [Fact]
    public void WithoutAStoreInitializeFailsPlainly()
    {
        var data = NewDataManager();
        // The store is taken away afterwards because passing null to NewDataManager would fall
        // back to Scene.Store.
        data.preferences = null;

        var e = Assert.Throws<InvalidOperationException>(data.Initialize);
        Assert.Contains("no preference store", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTownSettingsStartWithTrafficByTheLevelsTimeOfDayAndSurviveTheNextScene()
    {
        var data = NewDataManager();
        data.Initialize();
        // A fresh store means traffic on and the level's own time of day. The test then sets both
        // to something else, so defaults read back by mistake would be noticed.
        Assert.Equal((true, DaytimeChoice.Level), (data.trafficOn, data.daytime));

        data.SetTraffic(false);
        data.SetDaytime(DaytimeChoice.Night);

        var nextScene = NewDataManager(Scene.ReopenStore());
        nextScene.Initialize();
        Assert.Equal((false, DaytimeChoice.Night), (nextScene.trafficOn, nextScene.daytime));
    }

    /// <summary>
    /// Traffic is stored as a number, so 2 is out of range and "off" is the wrong type. For
    /// Daytime, 3 and -1 lie just outside the accepted values.
    /// </summary>
    [Theory]
    [InlineData("\"Traffic\": 2", "Traffic")]
    [InlineData("\"Traffic\": \"off\"", "Traffic")]
    [InlineData("\"Daytime\": 3", "Daytime")]
    [InlineData("\"Daytime\": -1", "Daytime")]
    public void ADamagedTownSettingReadsAsItsDefaultAndIsReported(string damage, string key)
    {
        var file = $"{{\"version\": 1, \"values\": {{\"FirstRun\": 1, \"CurrentLevel\": 1, \"MaxLevel\": 1, \"SteeringType\": \"Arrow\", {damage}}}}}";
        File.WriteAllText(Path.Combine(Scene.Folder, PreferenceStore.FileName), file);
        var log = new Log(toConsole: false) { Capture = true };

        var data = NewDataManager(PreferenceStore.Open(Scene.Folder, log));
        data.Initialize();

        Assert.Equal((true, DaytimeChoice.Level), (data.trafficOn, data.daytime));
        // The store's own log must hold the one warning, with the key in quotes. The world's log
        // is not looked at here.
        Assert.Single(log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\""));
    }

    /// <summary>
    /// With Level the scene's own time passes through unchanged, and Day or Night replaces it. No
    /// Initialize is needed, because the result depends on the daytime field and the argument.
    /// </summary>
    [Theory]
    [InlineData(DaytimeChoice.Level, Daytime.Night, Daytime.Night)]
    [InlineData(DaytimeChoice.Level, Daytime.Day, Daytime.Day)]
    [InlineData(DaytimeChoice.Day, Daytime.Night, Daytime.Day)]
    [InlineData(DaytimeChoice.Night, Daytime.Day, Daytime.Night)]
    public void TheChosenTimeOfDayOverridesTheLevelsOwn(DaytimeChoice choice, Daytime level, Daytime played)
    {
        var data = NewDataManager();
        data.daytime = choice;

        Assert.Equal(played, data.DaytimeFor(level));
    }

    /// <summary>Every setting with a change a player can make and how it reads back.</summary>
    public static TheoryData<string, Action<DataManager>, Func<DataManager, object>, object> KeptSettings => new()
    {
        { "SteeringType", d => d.SetSteeringType("Wheel"), d => d.steeringType, "Wheel" },
        { "HudStyle", d => d.SetHudStyle(DataManager.OnScreenHud), d => d.hudStyle, DataManager.OnScreenHud },
        { "Traffic", d => d.SetTraffic(false), d => d.trafficOn, false },
        { "Daytime", d => d.SetDaytime(DaytimeChoice.Day), d => d.daytime, DaytimeChoice.Day },
        { "MasterVolume", d => d.SetVolume(DataManager.MasterVolumeKey, 30), d => d.masterVolume, 30 },
        { "MusicVolume", d => d.SetVolume(DataManager.MusicVolumeKey, 0), d => d.musicVolume, 0 },
        { "EffectsVolume", d => d.SetVolume(DataManager.EffectsVolumeKey, 250), d => d.effectsVolume, 100 },
        { "WindowMode", d => d.SetWindowMode(WindowMode.Fullscreen), d => d.windowMode, WindowMode.Fullscreen },
        { "Resolution", d => d.SetResolution((1920, 1080)), d => d.resolution, (1920, 1080) },
        { "Resolution", d => d.SetResolution((1001, 613)), d => d.resolution, (1001, 613) },
        { "Resolution", d => d.SetResolution((10, 10)), d => d.resolution, (1280, 720) },
        { "FrameCap", d => d.SetFrameCap(0), d => d.frameCap, 0 },
        { "FrameCap", d => d.SetFrameCap(144), d => d.frameCap, 144 },
        { "FrameCap", d => d.SetFrameCap(75), d => d.frameCap, 60 },
        { "VSync", d => d.SetVSync(false), d => d.vsync, false },
    };

    /// <summary>
    /// Some rows hand in values that must be corrected: a volume of 250 becomes 100, a 10 by 10
    /// window becomes 1280 by 720 and a frame cap of 75 becomes 60. A frame cap of 0 and the odd
    /// size 1001 by 613 are accepted as they are.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptSettings))]
    public void EverySettingIsKeptAndReadBackByTheNextRun(string key, Action<DataManager> change, Func<DataManager, object> read, object expected)
    {
        var data = NewDataManager();
        data.Initialize();
        change(data);
        // Checked before the reload, so a correction must happen when the value is set and not
        // merely when it is next read.
        Assert.Equal(expected, read(data));

        var nextRun = NewDataManager(Scene.ReopenStore());
        nextRun.Initialize();
        Assert.Equal(expected, read(nextRun));
        // Needed for rows whose expected value equals the default, such as a volume of 250 ending
        // as 100: a store without the key would read back the same.
        Assert.True(Scene.ReopenStore().HasKey(key));
    }

    /// <summary>Every setting with damage a file may hold: out of range, the wrong type, garbage; and the default it falls back to.</summary>
    public static TheoryData<string, string, Func<DataManager, object>, object> DamagedSettings => new()
    {
        { "HudStyle", "\"Fancy\"", d => d.hudStyle, DataManager.KeyHintsHud },
        { "Traffic", "7", d => d.trafficOn, true },
        { "Daytime", "\"noon\"", d => d.daytime, DaytimeChoice.Level },
        { "MasterVolume", "101", d => d.masterVolume, 100 },
        { "MasterVolume", "\"loud\"", d => d.masterVolume, 100 },
        { "MusicVolume", "-1", d => d.musicVolume, 80 },
        { "MusicVolume", "[80]", d => d.musicVolume, 80 },
        { "EffectsVolume", "50.5", d => d.effectsVolume, 100 },
        { "WindowMode", "\"Maximised\"", d => d.windowMode, WindowMode.Windowed },
        { "WindowMode", "1", d => d.windowMode, WindowMode.Windowed },
        { "WindowMode", "\"windowed\"", d => d.windowMode, WindowMode.Windowed },
        { "Resolution", "\"big\"", d => d.resolution, (1280, 720) },
        { "Resolution", "\"100x100\"", d => d.resolution, (1280, 720) },
        { "Resolution", "\"99999x720\"", d => d.resolution, (1280, 720) },
        { "Resolution", "\"1280x720x2\"", d => d.resolution, (1280, 720) },
        { "Resolution", "\"-800x600\"", d => d.resolution, (1280, 720) },
        { "Resolution", "1280", d => d.resolution, (1280, 720) },
        { "FrameCap", "75", d => d.frameCap, 60 },
        { "FrameCap", "-30", d => d.frameCap, 60 },
        { "FrameCap", "\"off\"", d => d.frameCap, 60 },
        { "VSync", "2", d => d.vsync, true },
        { "VSync", "{\"on\": true}", d => d.vsync, true },
    };

    /// <summary>
    /// Window mode names are case-sensitive. For "windowed" the fallback equals the mode it seems
    /// to name, so the warning is what shows that it was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void ADamagedSettingFallsBackToItsDefaultWithOneWarningAndSparesTheOthers(string key, string damage, Func<DataManager, object> read, object fallback)
    {
        var good = "\"FirstRun\": 1, \"CurrentLevel\": 2, \"MaxLevel\": 3, \"MasterVolume\": 40, \"FrameCap\": 30";
        // A damaged key that also stands among the good ones has its good entry renamed to "Was",
        // so the key does not occur twice. For MasterVolume the file holds "Was": 40 and then the
        // damaged value. The unknown key must not cause a warning of its own.
        File.WriteAllText(Path.Combine(Scene.Folder, PreferenceStore.FileName), $"{{\"version\": 1, \"values\": {{{good.Replace($"\"{key}\": ", "\"Was\": ", StringComparison.Ordinal)}, \"{key}\": {damage}}}}}");
        var log = new Log(toConsole: false) { Capture = true };
        Scene.World.Log.Capture = true;

        var data = NewDataManager(PreferenceStore.Open(Scene.Folder, log));
        data.Initialize();

        Assert.Equal(fallback, read(data));
        Assert.Single(log.Captured.Concat(Scene.World.Log.Captured), e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.Equal((2, 3), (data.currentLevel, data.maxLevel));
        // The volume stays at the stored 40 unless it is the damaged key itself, when it falls
        // back to 100. The frame cap follows the same pattern with 30 and 60.
        Assert.Equal(key == "MasterVolume" ? 100 : 40, data.masterVolume);
        Assert.Equal(key == "FrameCap" ? 60 : 30, data.frameCap);
    }

    [Fact]
    public void TheVolumesReachTheSoundModelAndTheDisplaySettingsTheWindowFromTheStoreAndOnEveryChange()
    {
        // Without this key the store would not look like that of a later run.
        Scene.Store.SetInt(DataManager.FirstRunKey, 1);
        Scene.Store.SetInt(DataManager.MasterVolumeKey, 50);
        Scene.Store.SetInt(DataManager.MusicVolumeKey, 20);
        Scene.Store.SetString(DataManager.ResolutionKey, "1024x768");
        var audio = Scene.World.Audio;

        var data = NewDataManager();
        data.Initialize();
        // Percentages become fractions, 50 to 0.5 and 20 to 0.2, and the unset effects volume uses
        // its default of 100. The music group keeps its own 0.2 and is not multiplied by the
        // master volume.
        Assert.Equal((0.5f, 0.2f, 1f), (audio.MasterVolume, audio.GroupVolume(AudioGroup.Music), audio.GroupVolume(AudioGroup.Effects)));
        Assert.Equal(new DisplaySettings(WindowMode.Windowed, 1024, 768, 60, VSync: true), Scene.World.Display);

        data.SetVolume(DataManager.EffectsVolumeKey, 70);
        data.SetWindowMode(WindowMode.Fullscreen);
        data.SetFrameCap(0);
        data.SetVSync(false);
        Assert.Equal(0.7f, audio.GroupVolume(AudioGroup.Effects));
        // The size is still 1024 by 768, so changing the mode, cap or sync must carry the other
        // display values along.
        Assert.Equal(new DisplaySettings(WindowMode.Fullscreen, 1024, 768, 0, VSync: false), Scene.World.Display);
    }

    [Fact]
    public void TheWindowSettingFollowsTheFullScreenKeyAndIsKept()
    {
        var data = NewDataManager();
        data.Initialize();
        Scene.Runner.Step();

        // Sets the display directly, as the full screen key would, without telling the manager.
        // Size, cap and sync are copied, so the mode is the one difference it can find in the next
        // frame.
        Scene.World.Display = data.Display with { Mode = WindowMode.Fullscreen };
        Scene.Runner.Step();

        Assert.Equal(WindowMode.Fullscreen, data.windowMode);
        // The mode is stored by name, not by number, in line with the damage rows above, where a
        // WindowMode of 1 is refused.
        Assert.Equal("Fullscreen", Scene.ReopenStore().GetString(DataManager.WindowModeKey));
    }
}
