/*
 * Checks that DataManager writes changed keys to the preference store and applies them to the
 * world's input again. Each test builds DataManager objects by hand on a chosen store instead of
 * loading a level, and a reopened store stands for a restart. The bindings live in the world's
 * input and are shared by all DataManager objects of a test.
 */
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.Platform;
using Groundworks.Game.Core;

namespace Groundworks.Game.Tests.Core;

public sealed class KeyBindingsStoreTests : LevelSceneTest
{
    private static readonly BindingSlot Accelerate = BindingSlot.Positive(DrivingInputs.Vertical);
    private static readonly BindingSlot Handbrake = BindingSlot.Positive(DrivingInputs.Handbrake);

    private KeyBindings Bindings => Scene.World.Input.KeyBindings;

    /// <summary>
    /// The inputs are registered first, because the bindings refer to declared inputs. Initialize
    /// is left to the caller.
    /// </summary>
    private DataManager NewDataManager(PreferenceStore store)
    {
        InputDeclaration.Register(Scene.World.Input, DrivingInputs.All);
        var data = Scene.World.CreateObject("Data").AddComponent<DataManager>();
        data.preferences = store;
        data.app = Scene.App;
        return data;
    }

    [Fact]
    public void AChangedKeyIsKeptAndReadBackAfterARestartAndItsResetToo()
    {
        var data = NewDataManager(Scene.Store);
        data.Initialize();
        Bindings.Rebind(Accelerate, [Key.T]);
        Bindings.Rebind(Handbrake, [Key.B, Key.Kp0]);
        data.SaveKeyBindings();

        // Clearing the bindings in memory means that the keys checked next can only come from the
        // store.
        Bindings.ResetAll();
        NewDataManager(Scene.ReopenStore()).Initialize();
        Assert.Equal([Key.T], Bindings.KeysOf(Accelerate));
        Assert.Equal([Key.B, Key.Kp0], Bindings.KeysOf(Handbrake));
        // The entries are not in the order of the Rebind calls, and the keys of one slot are
        // separated by spaces.
        Assert.Equal("v1; Handbrake+ = B Kp0; Vertical+ = T", Scene.ReopenStore().GetString(DataManager.KeyBindingsKey));

        Bindings.Reset(Accelerate);
        data.SaveKeyBindings();
        NewDataManager(Scene.ReopenStore()).Initialize();
        Assert.Equal([Key.W, Key.Up], Bindings.KeysOf(Accelerate));
        Assert.Equal([Key.B, Key.Kp0], Bindings.KeysOf(Handbrake));
    }

    /// <summary>
    /// The stored value is raw JSON, so its quotes belong to it and 42 is a number. An unknown slot
    /// or key costs only its own entry, but a wrong version or type costs them all. The last case
    /// has seven bad parts, and the warning sums up two of them as "and 2 more".
    /// </summary>
    [Theory]
    [InlineData("\"v1; Vertical+ = T; Crane+ = Q; Handbrake+ = Nope\"", "Crane+ = Q", true)]
    [InlineData("\"v9; Vertical+ = T\"", "v9", false)]
    [InlineData("\"}{ ;;; = = =\"", "}{", false)]
    [InlineData("42", "a text", false)]
    [InlineData("\"v1; Vertical+ = T; A=; B=; C=; D=; E=; F=; G=\"", "and 2 more", true)]
    public void ADamagedValueLosesOnlyItsBadPartsWithOneWarningAndTheFileAsReadIsKept(string stored, string named, bool accelerateKept)
    {
        var file = $"{{\"version\": 1, \"values\": {{\"FirstRun\": 1, \"CurrentLevel\": 1, \"MaxLevel\": 1, \"KeyBindings\": {stored}}}}}";
        File.WriteAllText(Path.Combine(Scene.Folder, PreferenceStore.FileName), file);
        var log = new Log(toConsole: false) { Capture = true };

        var data = NewDataManager(PreferenceStore.Open(Scene.Folder, log));
        data.Initialize();
        // Every scene reads the store again; the damage is told once.
        data.Load();

        Assert.Equal(accelerateKept ? [Key.T] : [Key.W, Key.Up], Bindings.KeysOf(Accelerate));
        // The key "Nope" is not accepted, so the handbrake stays on its default.
        Assert.Equal([Key.Space], Bindings.KeysOf(Handbrake));
        var warning = Assert.Single(log.Captured, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"KeyBindings\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        Assert.Equal(file, File.ReadAllText(Assert.Single(Directory.GetFiles(Scene.Folder, "*.as-read-*"))));
    }
}
