/*
 * Puts damaged preference files in the store's place and checks that opening still succeeds, from
 * the backup if there is a good one and otherwise with no values. The damaged bytes must survive
 * under a "damaged" name, and a warning must tell of it. Each test writes the main file, and
 * sometimes the ".bak" beside it, before calling Open, since that is when they are read. The later
 * tests save afterwards, to show that neither the kept copy nor the backup is overwritten with
 * damaged content.
 */
using System.Text;
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class PreferenceStoreDamageTests : IDisposable
{
    /// <summary>
    /// A valid file; the damaged cases are cut from it or padded, and it serves as the good backup.
    /// </summary>
    private const string Good = "{\"version\":1,\"values\":{\"MaxLevel\":12,\"SteeringType\":\"Wheel\"}}";

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new(toConsole: false) { Capture = true };

    /// <summary>
    /// Each case breaks one rule of the format. In "not UTF-8", 0xC3 opens a two-byte sequence that
    /// 0x28 cannot continue. "huge" is valid JSON followed by spaces, so only its size, Good.Length
    /// over the limit, is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]) },
        { "garbage", [0x00, 0x13, 0x37, 0xFF, 0xFE, 0x42] },
        { "not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "plain text", Encoding.UTF8.GetBytes("MaxLevel=12\n") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "values not an object", Json("{\"version\":1,\"values\":[]}") },
        { "no values", Json("{\"version\":1}") },
        { "no version", Json("{\"values\":{}}") },
        { "a version as text", Json("{\"version\":\"1\",\"values\":{}}") },
        { "a newer version", Json("{\"version\":2,\"values\":{}}") },
        { "an unknown property", Json("{\"version\":1,\"values\":{},\"extra\":0}") },
        { "a repeated key", Json("{\"version\":1,\"values\":{\"MaxLevel\":1,\"MaxLevel\":2}}") },
        { "a lone surrogate in the file's own property", Json("{\"version\":1,\"values\":{},\"\\ud800\":0}") },
        { "a trailing comma", Json("{\"version\":1,\"values\":{\"MaxLevel\":1,}}") },
        { "huge", Encoding.UTF8.GetBytes(Good + new string(' ', PreferenceFileFormat.MaxFileBytes)) },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesDefaultsAWarningAndIsKept(string damage, byte[] content)
    {
        File.WriteAllBytes(MainPath, content);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.False(store.HasKey("MaxLevel"), damage);
        Assert.Equal(0, store.GetInt("MaxLevel"));
        // One entry in all: the damage is told once, with nothing else logged beside it.
        Assert.Single(log.Captured);
        Assert.True(log.Contains(LogLevel.Warning, "is damaged"), damage);
        var kept = Assert.Single(DamagedCopies());
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The file was moved and not copied, so the main place is free for the next save.
        Assert.False(File.Exists(MainPath));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileFallsBackToTheBackup(string damage, byte[] content)
    {
        File.WriteAllBytes(MainPath, content);
        File.WriteAllText(MainPath + ".bak", Good);

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.Equal(12, store.GetInt("MaxLevel"));
        Assert.Equal("Wheel", store.GetString("SteeringType"));
        Assert.True(log.Contains(LogLevel.Warning, "is damaged"), damage);
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void DamagedMainAndBackupAreBothKeptAndTheStoreStartsEmpty()
    {
        // An unclosed object and an empty file: both fail to parse, so each gives its own warning
        // and its own kept copy.
        File.WriteAllText(MainPath, "{");
        File.WriteAllText(MainPath + ".bak", "");

        var store = PreferenceStore.Open(folder.Path, log);

        Assert.False(store.HasKey("MaxLevel"));
        Assert.Equal(2, log.Captured.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(2, DamagedCopies().Length);
    }

    [Fact]
    public void ASaveAfterDamageLeavesTheKeptFilesAlone()
    {
        File.WriteAllText(MainPath, "garbage");
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("MaxLevel", 3);

        Assert.True(store.Save());
        // A second save, because that is the one that finds an earlier main file to turn into the
        // backup; the kept copy must outlast this too.
        Assert.True(store.Save());

        var kept = Assert.Single(DamagedCopies());
        Assert.Equal("garbage", File.ReadAllText(kept));
        Assert.Equal(3, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
    }

    [Fact]
    public void AFileDamagedWhileRunningIsSetAsideNotTurnedIntoTheBackup()
    {
        var store = PreferenceStore.Open(folder.Path, log);
        store.SetInt("MaxLevel", 1);
        store.Save();
        store.SetInt("MaxLevel", 2);
        store.Save();
        // By now the main file holds 2 and the backup 1. Cutting the main file short behind the
        // open store's back means the next save meets damage that Open never saw.
        File.WriteAllText(MainPath, "{\"version\":1,\"values\":{\"MaxLevel\":");
        store.SetInt("MaxLevel", 3);

        Assert.True(store.Save());

        Assert.True(log.Contains(LogLevel.Warning, "is damaged"));
        Assert.Single(DamagedCopies());
        // With the main file gone, Open has to use the backup. Reading 1 proves that the save left
        // the last good backup in place; had the cut-off file been rotated into it, no value would
        // be left.
        File.Delete(MainPath);
        Assert.Equal(1, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
    }

    private string MainPath => Path.Combine(folder.Path, PreferenceStore.FileName);

    /// <summary>
    /// Matches the set-aside copies of the main file and of the backup alike.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFiles(folder.Path, "*.damaged-*");

    private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);
}
