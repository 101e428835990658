/*
 * Exercises saving, reopening, deleting and failing in a PreferenceStore against real files, plus
 * the choice of its default folder. Most tests follow one path: open a store on the test's own
 * temporary folder, change values in memory, call Save, then open a second store on the same
 * folder to see what reached the disk. The captured log is the other witness, since a normal round
 * trip must leave it empty and a failure must leave a message. Both the folder and the log belong
 * to the one test that is running.
 */
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    /// <summary>
    /// Captures entries in memory and keeps them off the console, so a test can assert silence as
    /// well as a message.
    /// </summary>
    private readonly Log log = new(toConsole: false) { Capture = true };

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveASaveAndAReopen()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("CurrentLevel", 7);
        store.SetInt("Lowest", int.MinValue);
        store.SetInt("Highest", int.MaxValue);
        store.SetString("SteeringType", "Arrows");
        store.SetString("Empty", "");
        // Quotes, a line break, a tab, a backslash and a character outside the 16-bit range must
        // be escaped or encoded in the key as well as in the value.
        store.SetString("Awkward \"key\"\n", "Drive to the Construction Site’s gate — \"now\"\t\\ 🚜");

        Assert.True(store.Save());
        var reopened = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(7, reopened.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, reopened.GetInt("Lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Highest"));
        Assert.Equal("Arrows", reopened.GetString("SteeringType"));
        Assert.True(reopened.HasKey("Empty"));
        // A stored empty string counts as present, so the caller's default must not replace it.
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("Drive to the Construction Site’s gate — \"now\"\t\\ 🚜", reopened.GetString("Awkward \"key\"\n"));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void AKeyHoldsOneTypeAndTheOtherTypeReadsAsTheDefault()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetString("Level", "5");
        store.SetInt("Steering", 3);

        // The text "5" is not converted to a number. Asking for the other type gives the default,
        // just as a missing key does.
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(9, store.GetInt("Level", 9));
        Assert.Equal("", store.GetString("Steering"));
        Assert.Equal("none", store.GetString("Steering", "none"));
        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal("", store.GetString("Missing"));
        Assert.False(store.HasKey("Missing"));

        // Setting a key with the other type replaces the old entry, so the text "5" is gone
        // afterwards and GetString falls back to "".
        store.SetInt("Level", 6);

        Assert.Equal(6, store.GetInt("Level"));
        Assert.Equal("", store.GetString("Level"));
    }

    [Fact]
    public void DeletionsReachTheDiskOnlyWithASave()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("FirstRun", 1);
        store.SetInt("MaxLevel", 4);
        store.SetString("SteeringType", "Wheel");
        store.Save();

        store.DeleteKey("MaxLevel");
        Assert.False(store.HasKey("MaxLevel"));
        // A second store reads the file as last saved, so it still sees the key that the first has
        // dropped only from memory.
        Assert.True(PreferenceStore.Open(folder.Path, log).HasKey("MaxLevel"));

        store.Save();
        var afterDeleteKey = PreferenceStore.Open(folder.Path, log);
        Assert.False(afterDeleteKey.HasKey("MaxLevel"));
        Assert.Equal(1, afterDeleteKey.GetInt("FirstRun"));

        store.DeleteAll();
        Assert.False(store.HasKey("FirstRun"));
        store.Save();
        Assert.False(PreferenceStore.Open(folder.Path, log).HasKey("SteeringType"));
    }

    [Fact]
    public void TheFileBeforeTheLastSaveIsKeptAsTheBackup()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("MaxLevel", 1);
        store.Save();
        store.SetInt("MaxLevel", 2);
        store.Save();

        // The first save has no earlier file to keep; the second turns the file holding 1 into the
        // backup and writes 2.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + ".bak"], folder.FileNames());
        File.Delete(store.FilePath);

        // With the main file gone, Open falls back to the backup, so the value is 1 and not 2, and
        // the log says so.
        Assert.Equal(1, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
        Assert.True(log.Contains(LogLevel.Info, "backup"));
    }

    [Fact]
    public void AMissingFolderGivesAnEmptyStoreAndTheFirstSaveCreatesIt()
    {
        var nested = Path.Combine(folder.Path, "a", "b");

        var store = PreferenceStore.Open(nested, log);
        Assert.False(store.HasKey("FirstRun"));
        // 0 is also what GetInt gives for a missing key, so only HasKey can prove below that the
        // value was saved.
        store.SetInt("FirstRun", 0);

        Assert.True(store.Save());
        Assert.True(PreferenceStore.Open(nested, log).HasKey("FirstRun"));
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void ASaveThatCannotWriteReportsFailure()
    {
        // An ordinary file stands where the store expects a folder, so nothing can be created
        // beneath it. Open must still return a usable store, and only Save reports the problem.
        var blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var store = PreferenceStore.Open(blocker, log);
        store.SetInt("FirstRun", 1);

        Assert.False(store.Save());
        Assert.True(log.Contains(LogLevel.Error, "Could not save the preferences"));
        // A failed save leaves the values in memory, so the caller can go on with them.
        Assert.Equal(1, store.GetInt("FirstRun"));
    }

    [Fact]
    public void ValuesTooLargeForAStoreAreNotSaved()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("MaxLevel", 3);
        store.Save();
        // The text alone is 1,048,576 characters. Save must refuse it and leave the earlier file
        // in place, without the new key.
        store.SetString("Huge", new string('x', 1024 * 1024));

        Assert.False(store.Save());

        Assert.True(log.Contains(LogLevel.Error, "not saved"));
        Assert.False(PreferenceStore.Open(folder.Path, log).HasKey("Huge"));
    }

    [Fact]
    public void LeftoversOfAnUnfinishedSaveAreClearedOnOpen()
    {
        // The cut-off temporary file carries the store's file name as its prefix and must go. The
        // other .tmp file lacks that prefix and must stay.
        File.WriteAllText(Path.Combine(folder.Path, PreferenceStore.FileName + ".0123abcd.tmp"), "{\"version\":1,\"val");
        File.WriteAllText(Path.Combine(folder.Path, "notes.tmp"), "not ours");

        PreferenceStore.Open(folder.Path, log);

        Assert.Equal(["notes.tmp"], folder.FileNames());
    }

    [Theory]
    [InlineData(false, "/data/xdg", "/data/xdg/Groundworks")]
    [InlineData(false, "relative/xdg", "/home/player/.local/share/Groundworks")]
    [InlineData(false, "", "/home/player/.local/share/Groundworks")]
    [InlineData(false, null, "/home/player/.local/share/Groundworks")]
    [InlineData(true, "/data/xdg", "/home/player/Library/Application Support/Groundworks")]
    public void TheDefaultFolderFollowsThePlatformRules(bool macOS, string? xdgDataHome, string expected)
    {
        // The variables come from a dictionary, so the test neither reads nor changes the process
        // environment. An absolute XDG_DATA_HOME wins on Unix; a relative, empty or missing one
        // falls back to HOME, and macOS ignores it.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/player", ["XDG_DATA_HOME"] = xdgDataHome };

        var resolved = DataFolder.Resolve(macOS ? DesktopKind.MacOS : DesktopKind.Unix, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, resolved);
    }
}
