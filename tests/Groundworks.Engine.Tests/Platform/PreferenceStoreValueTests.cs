/*
 * Covers what happens when the store's file can be parsed but holds unusable entries, when
 * something other than a normal file sits in its place, and when two stores share a folder. Most
 * tests write the main file by hand, open a store on it, read through ReadInt or ReadString, and
 * then look at the captured log and at the files left in the folder. A file that is set aside
 * whole carries "damaged" in its name, while a copy taken because of single bad entries carries
 * "as-read". The last two tests turn to the folder lock, which lets a save be put off and tried
 * again.
 */
using System.Runtime.InteropServices;
using System.Text;
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

/// <summary>
/// A value of the wrong type or out of its range costs that key alone, once reported, and the file as read is
/// kept aside byte for byte before any save; odd things in the store's place never block the start.
/// </summary>
public sealed class PreferenceStoreValueTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new(toConsole: false) { Capture = true };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Key, raw JSON value and the words the warning must use. An integer that fits an int is
    /// called "the number", decoded text "the text", and anything else "a value" followed by its
    /// JSON as written; 4294967296 is 2 to the 32nd, too big for an int, so it falls in the last
    /// group. In the second row the newline must be spelled out before logging, as Log itself lets
    /// a newline through, and a forged second line could otherwise appear.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "MaxLevel", "\"abc\"", "the text \"abc\"" },
        { "MaxLevel", "\"a\\nerror: \\u202Eforged\"", "the text \"a\\u000Aerror: \\u202Eforged\"" },
        { "MaxLevel", "999", "the number 999" },
        { "MaxLevel", "-2147483648", "the number -2147483648" },
        { "MaxLevel", "0", "the number 0" },
        { "MaxLevel", "true", "a value true" },
        { "MaxLevel", "1.5", "a value 1.5" },
        { "MaxLevel", "4294967296", "a value 4294967296" },
        { "MaxLevel", "{\"v\": 1}", "a value {\"v\": 1}" },
        { "MaxLevel", "null", "a value null" },
        { "SteeringType", "5", "the number 5" },
        { "SteeringType", "[\"Wheel\"]", "a value [\"Wheel\"]" },
        // Texts the JSON reader refuses to decode: lone surrogate escapes, alone, reversed or beside other text.
        { "SteeringType", "\"\\ud800\"", "a value \"\\ud800\"" },
        { "SteeringType", "\"\\udfff\"", "a value \"\\udfff\"" },
        { "SteeringType", "\"\\udc00\\ud800\"", "a value \"\\udc00\\ud800\"" },
        { "SteeringType", "\"Wheel\\ud83d\"", "a value \"Wheel\\ud83d\"" },
        { "SteeringType", "\"\\ud83dx\\ude00\"", "a value \"\\ud83dx\\ude00\"" },
        { "MaxLevel", "\"\\ud800\"", "a value \"\\ud800\"" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsReportedOnceAndCostsOnlyItsOwnKey(string key, string json, string described)
    {
        // Appends the bad entry and removes the good one of the same key, since a repeated key
        // would make the whole file count as damaged. For MaxLevel and 999 the values become
        // CurrentLevel 7, SteeringType "Wheel", MaxLevel 999.
        var content = Encoding.UTF8.GetBytes(
            $"{{\"version\":1,\"values\":{{\"CurrentLevel\":7,\"MaxLevel\":12,\"SteeringType\":\"Wheel\",\"{key}\":{json}}}}}"
                .Replace($"\"{key}\":{(key == "MaxLevel" ? "12" : "\"Wheel\"")},", ""));
        File.WriteAllBytes(MainPath, content);

        var store = PreferenceStore.Open(folder.Path, log);
        var maxLevel = store.ReadInt("MaxLevel", 1, 1, 60);
        var steering = store.ReadString("SteeringType", "Arrow");
        // Reading both keys again must not add a second warning; the single captured entry below
        // depends on it.
        store.ReadInt("MaxLevel", 1, 1, 60);
        store.ReadString("SteeringType", "Arrow");

        // The bad key gives the caller's fallback, 1 or "Arrow", while the other key keeps its
        // value from the file.
        Assert.Equal(key == "MaxLevel" ? 1 : 12, maxLevel);
        Assert.Equal(key == "SteeringType" ? "Arrow" : "Wheel", steering);
        Assert.Equal(7, store.ReadInt("CurrentLevel", 1, 1, 60));
        var warning = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{key}\" holds {described}", warning.Message);

        // Two saves would rotate the original out of the main file and the backup; the copy stays.
        store.SetInt("Other", 1);
        Assert.True(store.Save());
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(KeptCopies())));
        // The warning names the copy, so that a reader of the log can find the file as it was.
        Assert.Contains(KeptCopies()[0], warning.Message);
    }

    [Fact]
    public void GoodValuesKeepNothingAsideAndSayNothing()
    {
        // 60 is the upper bound passed to ReadInt, so this also shows that the range includes its
        // end.
        File.WriteAllText(MainPath, "{\"version\":1,\"values\":{\"MaxLevel\":60,\"SteeringType\":\"Wheel\"}}");

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(60, store.ReadInt("MaxLevel", 1, 1, 60));
        Assert.Equal("Wheel", store.ReadString("SteeringType", "Arrow"));
        // A missing key gives the fallback silently: absence is not a bad value.
        Assert.Equal(1, store.ReadInt("Missing", 1, 1, 60));
        Assert.Empty(log.Captured);
        Assert.Empty(KeptCopies());
    }

    [Theory]
    [InlineData("\\ud800")]
    [InlineData("Max\\udfffLevel")]
    public void AnEntryWhoseKeyIsNotTextIsLeftOutWithOneWarningAndTheRestIsKept(string key)
    {
        // The key holds a lone surrogate escape, which cannot be decoded into text. Inside
        // "values" that costs the one entry, whereas the same escape among the file's own
        // properties makes the whole file damaged.
        var content = Encoding.UTF8.GetBytes($"{{\"version\":1,\"values\":{{\"{key}\":3,\"MaxLevel\":12}}}}");
        File.WriteAllBytes(MainPath, content);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(12, store.ReadInt("MaxLevel", 1, 1, 60));
        var warning = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(MainPath, warning.Message);
        // The key is quoted with its escape as written in the file, as there is no decoded form to
        // show.
        Assert.Contains($"\"{key}\"", warning.Message);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(KeptCopies())));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsReadAsIs()
    {
        // EF BB BF is the UTF-8 byte order mark, which a JSON parser given raw bytes would refuse
        // unless it is skipped first.
        File.WriteAllBytes(MainPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"MaxLevel\":9}}")]);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(9, store.ReadInt("MaxLevel", 1, 1, 60));
        Assert.Empty(log.Captured);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void AValueOfAnotherKindSurvivesASaveAsItWasWritten()
    {
        File.WriteAllText(MainPath, "{\"version\":1,\"values\":{\"Ratio\":1.5,\"MaxLevel\":3}}");
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("MaxLevel", 4);

        Assert.True(store.Save());

        // The input had no space after the colon, so finding one proves that the file was written
        // anew and 1.5 was carried over, though it is neither an int nor a string.
        Assert.Contains("\"Ratio\": 1.5", File.ReadAllText(MainPath));
    }

    /// <summary>
    /// Names only; the test builds each thing itself, because a pipe or a folder cannot be passed
    /// as bytes.
    /// </summary>
    public static TheoryData<string> OddFiles => new() { "fifo", "folder", "huge" };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task AnOddFileInTheStoresPlaceIsSetAsideAndTheStartGoesOn(string kind)
    {
        var huge = new byte[2 * 1024 * 1024];
        switch (kind)
        {
            case "fifo":
                // C# has no octal literals, so the mode is parsed from base 8: read and write for
                // the owner. mkfifo answers 0 on success.
                Assert.Equal(0, mkfifo(MainPath, Convert.ToInt32("600", 8)));
                break;
            case "folder":
                Directory.CreateDirectory(MainPath);
                File.WriteAllText(Path.Combine(MainPath, "inside"), "kept");
                break;
            default:
                huge.AsSpan().Fill((byte)' ');
                File.WriteAllBytes(MainPath, huge);
                break;
        }

        // Bounded, so a read that blocks fails the test instead of hanging the run.
        var store = await Task.Run(() => PreferenceStore.Open(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("MaxLevel"));
        Assert.True(log.Contains(LogLevel.Warning, "is damaged"), string.Join("\n", log.Captured.Select(e => e.Message)));
        // Looks at all entries and not just files, since the thing set aside may be a folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
        // The pipe has no case here: it has no content to compare, and reading it would block.
        switch (kind)
        {
            case "folder":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
                break;
            case "huge":
                Assert.Equal(huge, File.ReadAllBytes(aside));
                break;
        }
        // The place must be free again, so a normal save and a fresh open have to work.
        store.SetInt("MaxLevel", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
    }

    [Fact]
    public async Task TwoCopiesSavingIntoOneFolderTakeTurnsWithoutAnError()
    {
        // Both stores open before either saves, so each works from its own values in memory, as
        // two running programs would.
        var first = PreferenceStore.Open(folder.Path, log);
        var second = PreferenceStore.Open(folder.Path, log);
        void SaveMany(PreferenceStore store, string name)
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt(name, i);
                store.SetString("Last", name);
                // While playing a save never waits long: one that finds the other copy saving is put off.
                Assert.True(store.Save() || store.SaveDeferred);
            }
            // The loop may end with a save put off, so this one must get through and leave nothing
            // waiting.
            Assert.True(store.SaveBeforeExit());
            Assert.False(store.SaveDeferred);
        }

        await Task.WhenAll(Task.Run(() => SaveMany(first, "First")), Task.Run(() => SaveMany(second, "Second"))).WaitAsync(TimeSpan.FromSeconds(60));

        // Only errors are ruled out; a save that is put off may log a warning.
        Assert.DoesNotContain(log.Captured, e => e.Level == LogLevel.Error);
        var after = PreferenceStore.Open(folder.Path, log);
        // Either store may have finished last. Whichever it was, "Last" names it, and its own
        // counter must be at its final 199; a mix of two saves would break that pairing.
        Assert.Contains(after.GetString("Last"), new[] { "First", "Second" });
        Assert.Equal(199, after.GetInt(after.GetString("Last")));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public async Task ASaveWhileAnotherCopyHoldsTheFolderIsPutOffWithoutWaiting()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("MaxLevel", 5);
        // Puts 5 on disk, so that the later reads can tell the old value from the waiting 6.
        Assert.True(store.Save());
        store.SetInt("MaxLevel", 6);

        // Stands in for another copy in the middle of a save; the lock is let go at the end of the
        // block.
        using (FolderLock.TryTake(folder.Path))
        {
            // Bounded well below the patient wait, so a save that waits for the lock fails the test.
            Assert.False(await Task.Run(store.Save).WaitAsync(TimeSpan.FromSeconds(2)));
            // The second try is put off as well but must stay quiet: just one warning is expected
            // below.
            Assert.False(await Task.Run(store.Save).WaitAsync(TimeSpan.FromSeconds(2)));
            Assert.True(store.SaveDeferred);
        }

        var warning = Assert.Single(log.Captured);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("busy", warning.Message);
        // Read after the lock is released but before the next save: the refused saves have left
        // the old file whole.
        Assert.Equal(5, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
        // Nothing is set again here, so 6 can come only from the values the store kept while its
        // save was put off.
        Assert.True(store.Save());
        Assert.False(store.SaveDeferred);
        Assert.Equal(6, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
    }

    private string MainPath => Path.Combine(folder.Path, PreferenceStore.FileName);

    /// <summary>
    /// Copies taken because of bad entries, as opposed to the "damaged" files that were moved away
    /// whole.
    /// </summary>
    private string[] KeptCopies() => Directory.GetFiles(folder.Path, "*.as-read-*");

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so this goes to the C library.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
