/*
 * Interrupts a save before each of its steps and checks that the folder still yields one complete
 * set of values, old or new, and never a mixture. The store calls a hook before every step, and
 * the tests throw from it: a simulated crash passes out of Save, while an I/O error is caught,
 * logged and answered with false. Stores and expected dictionaries are both turned into text of
 * the same form, so a single comparison covers every key.
 */
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class PreferenceStoreSaveFaultTests : IDisposable
{
    /// <summary>
    /// Two keys change their value between the sets, and each set has one key of its own, so a
    /// partial or merged result matches neither.
    /// </summary>
    private static readonly Dictionary<string, object> OldValues = new()
    {
        ["MaxLevel"] = 4, ["SteeringType"] = "Wheel", ["OnlyOld"] = 1,
    };

    private static readonly Dictionary<string, object> NewValues = new()
    {
        ["MaxLevel"] = 5, ["SteeringType"] = "Arrows", ["OnlyNew"] = "yes",
    };

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new(toConsole: false) { Capture = true };

    /// <summary>
    /// The flag tells whether an earlier save already exists on disk, so each step is tried for a
    /// first save and for a replacement where it applies.
    /// </summary>
    public static TheoryData<string, bool> EveryStep
    {
        get
        {
            var steps = new TheoryData<string, bool>();
            foreach (var step in Enum.GetNames<SaveStep>())
            {
                // A first save has no main file to keep as the backup.
                if (step != nameof(SaveStep.KeepBackup))
                {
                    steps.Add(step, false);
                }
                steps.Add(step, true);
            }
            return steps;
        }
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void ACrashAtAnyStepLeavesTheOldOrTheNewValues(string stepName, bool replacing)
    {
        var step = Enum.Parse<SaveStep>(stepName);
        var store = StoreAboutToSave(replacing);
        store.BeforeStep = s =>
        {
            if (s == step)
            {
                throw new SimulatedCrash();
            }
        };

        Assert.Throws<SimulatedCrash>(() => store.Save());

        var reopened = PreferenceStore.Open(folder.Path, log);
        // The hook runs before its step. Only at FlushFolder has the new file already taken its
        // place; at any earlier step the result is the old values, or nothing for a first save.
        var expected = step == SaveStep.FlushFolder ? NewValues : replacing ? OldValues : [];
        Assert.Equal(Describe(expected), Describe(reopened));
        // An interrupted save is a normal state to start from, so reopening must not warn or
        // report damage.
        Assert.DoesNotContain(log.Captured, e => e.Level != LogLevel.Info);
        Assert.DoesNotContain(folder.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal));

        // The remains of the crash must not block later saves either.
        reopened.SetInt("MaxLevel", 6);
        Assert.True(reopened.Save());
        Assert.Equal(6, PreferenceStore.Open(folder.Path, log).GetInt("MaxLevel"));
    }

    [Theory]
    [InlineData(nameof(SaveStep.WriteTemporary))]
    [InlineData(nameof(SaveStep.FlushTemporary))]
    [InlineData(nameof(SaveStep.KeepBackup))]
    [InlineData(nameof(SaveStep.Replace))]
    public void AnIoErrorBeforeTheNewFileIsInPlaceIsReportedAndTheNextSaveSucceeds(string stepName)
    {
        // KeepBackup only happens when a main file exists, so all four steps need a replacing
        // save. FlushFolder is not listed because the new file is in place by then.
        var store = StoreAboutToSave(replacing: true);
        store.BeforeStep = s =>
        {
            if (s == Enum.Parse<SaveStep>(stepName))
            {
                throw new IOException("No space left on device");
            }
        };

        Assert.False(store.Save());

        Assert.True(log.Contains(LogLevel.Error, "No space left on device"));
        Assert.DoesNotContain(folder.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal(Describe(OldValues), Describe(PreferenceStore.Open(folder.Path, log)));
        // A failed save must leave the values in memory untouched, as the retry below writes them
        // again.
        Assert.Equal(Describe(NewValues), Describe(store));

        store.BeforeStep = null;
        Assert.True(store.Save());
        Assert.Equal(Describe(NewValues), Describe(PreferenceStore.Open(folder.Path, log)));
    }

    /// <summary>A store whose disk holds the old values (or nothing) and whose memory holds the new ones.</summary>
    private PreferenceStore StoreAboutToSave(bool replacing)
    {
        var store = PreferenceStore.Open(folder.Path, log);
        if (replacing)
        {
            // Two saves leave a main file with the old values and a backup with MaxLevel 3.
            // Falling back to the backup would thus show 3 where 4 is expected.
            store.SetInt("MaxLevel", 3);
            store.Save();
            Fill(store, OldValues);
            store.Save();
        }
        Fill(store, NewValues);
        return store;
    }

    private static void Fill(PreferenceStore store, Dictionary<string, object> values)
    {
        // Keys of the previous set would otherwise stay behind, and OnlyOld would appear among the
        // new values.
        store.DeleteAll();
        foreach (var (key, value) in values)
        {
            if (value is int number)
            {
                store.SetInt(key, number);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }
    }

    /// <summary>Every key either set can hold, with what the store answers for it.</summary>
    private static string Describe(PreferenceStore store) => string.Join(
        "; ",
        OldValues.Keys.Union(NewValues.Keys).Order(StringComparer.Ordinal)
            .Select(k => store.HasKey(k) ? $"{k}={store.GetInt(k, -1)}/{store.GetString(k, "-")}" : $"{k} missing"));

    /// <summary>
    /// Mirrors what the store answers when a key is read as the wrong type: the default. MaxLevel 4
    /// becomes "MaxLevel=4/-" and SteeringType becomes "SteeringType=-1/Wheel", while an absent key
    /// yields null and reads as missing. The two methods must keep the same format and defaults.
    /// </summary>
    private static string Describe(Dictionary<string, object> values) => string.Join(
        "; ",
        OldValues.Keys.Union(NewValues.Keys).Order(StringComparer.Ordinal)
            .Select(k => values.GetValueOrDefault(k) switch
            {
                int number => $"{k}={number}/-",
                string text => $"{k}=-1/{text}",
                _ => $"{k} missing",
            }));}
