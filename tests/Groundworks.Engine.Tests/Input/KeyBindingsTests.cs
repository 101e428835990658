/*
 * Checks how players' key changes are laid over the declared inputs and how they are saved as
 * text. Declared makes a KeyBindings with three known inputs; tests rebind, reset or link slots,
 * then look at the controls that Apply returns for a declaration. KeyBindingText writes the
 * overrides out and reads them back against a set of declarations, listing what it had to drop.
 * The last test covers the raw key presses reported to the world's input.
 */
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;
using static Groundworks.Engine.Input.DeviceControl;

namespace Groundworks.Engine.Tests.Input;

public class KeyBindingsTests
{
    /// <summary>
    /// Two positive keys, one negative key and a stick, so that a change to one direction can be
    /// seen to leave the rest alone.
    /// </summary>
    private static readonly InputDeclaration Drive =
        InputDeclaration.Axis("Drive", Keyboard(Key.W), Keyboard(Key.Up), Keyboard(Key.S, -1), Stick(PadAxis.LeftY, -1));

    private static readonly InputDeclaration Horn = InputDeclaration.Button("Horn", Keyboard(Key.H), Pad(PadButton.RightFaceUp));

    private static KeyBindings Declared()
    {
        var bindings = new KeyBindings();
        // Tilt has no controls and so stands for an input without default keys.
        bindings.Declare([Drive, Horn, InputDeclaration.Axis("Tilt")]);
        return bindings;
    }

    [Fact]
    public void ARebindReplacesOnlyThatDirectionsKeysAndAResetBringsThemBack()
    {
        var bindings = Declared();
        var before = bindings.Version;

        bindings.Rebind(BindingSlot.Positive("Drive"), [Key.T]);

        var drive = bindings.Apply(Drive);
        // W and Up both give way to T. The controls that stay keep their order and the new key
        // follows them.
        Assert.Equal([Keyboard(Key.S, -1), Stick(PadAxis.LeftY, -1), Keyboard(Key.T)], drive.Controls);
        Assert.Equal([Key.S], bindings.KeysOf(BindingSlot.Negative("Drive")));
        // A declaration without changes comes back as the same instance, not as an equal copy.
        Assert.Same(Horn, bindings.Apply(Horn));
        Assert.True(bindings.Version > before);

        bindings.Reset(BindingSlot.Positive("Drive"));
        Assert.Same(Drive, bindings.Apply(Drive));
        Assert.False(bindings.IsRebound(BindingSlot.Positive("Drive")));
    }

    [Fact]
    public void RebindingToTheDefaultKeysIsNoChangeAndAButtonKeepsItsGamepadButton()
    {
        var bindings = Declared();
        bindings.Rebind(BindingSlot.Positive("Drive"), [Key.W, Key.Up]);
        // Setting the default keys stores no override, so there is nothing to save for that slot.
        Assert.Empty(bindings.Overrides);

        bindings.Rebind(BindingSlot.Button("Horn"), [Key.B]);
        Assert.Equal([Pad(PadButton.RightFaceUp), Keyboard(Key.B)], bindings.Apply(Horn).Controls);
        Assert.Equal([Key.B], Assert.Single(bindings.Overrides).Keys);
    }

    /// <summary>
    /// The last row fails because Drive is an axis, whose slots need a positive or negative
    /// direction.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", 1)]   // no such input
    [InlineData("Horn", 1)]      // a button has no directions
    [InlineData("Tilt", 1)]      // no keys work it, so none can be rebound
    [InlineData("Drive", 0)]
    public void OnlyASlotWithDefaultKeysCanBeRebound(string input, int direction)
    {
        var bindings = Declared();
        Assert.Throws<ArgumentException>(() => bindings.Rebind(new BindingSlot(input, direction), [Key.T]));
    }

    [Fact]
    public void AFollowingSlotTakesItsLeadersKeysAndIsNotReboundOnItsOwn()
    {
        var bindings = Declared();
        var tracks = InputDeclaration.Axis("Tracks", Keyboard(Key.W), Keyboard(Key.S, -1));
        // A second Declare adds to the first: Drive can still be rebound afterwards.
        bindings.Declare([tracks]);
        bindings.Follow(BindingSlot.Positive("Tracks"), BindingSlot.Positive("Drive"));

        // Following changes nothing as long as the leader has its default keys.
        Assert.Same(tracks, bindings.Apply(tracks));
        bindings.Rebind(BindingSlot.Positive("Drive"), [Key.T]);
        // Just the positive direction follows, so S stays as declared.
        Assert.Equal([Keyboard(Key.S, -1), Keyboard(Key.T)], bindings.Apply(tracks).Controls);
        Assert.Throws<ArgumentException>(() => bindings.Rebind(BindingSlot.Positive("Tracks"), [Key.Y]));

        var dropped = new List<string>();
        // Reading text obeys the same rule as Rebind, but reports the entry as dropped instead of
        // throwing.
        Assert.Empty(KeyBindingText.Read("v1; Tracks+ = Y", bindings, dropped));
        Assert.Contains("takes the keys of Drive+", Assert.Single(dropped), StringComparison.Ordinal);
    }

    [Fact]
    public void TheWrittenChangesReadBackAsTheyWere()
    {
        var bindings = Declared();
        bindings.Rebind(BindingSlot.Negative("Drive"), [Key.Down, Key.Kp2]);
        bindings.Rebind(BindingSlot.Button("Horn"), [Key.Space]);

        var text = KeyBindingText.Write(bindings.Overrides);
        var dropped = new List<string>();
        var again = Declared();
        // The text is read against a second set with the same declarations, because names and keys
        // are checked against them.
        again.ReplaceAll(KeyBindingText.Read(text, again, dropped));

        Assert.Equal("v1; Drive- = Down Kp2; Horn = Space", text);
        Assert.Empty(dropped);
        // Joining the keys into a string makes the tuples compare by content, whatever collection
        // type holds them.
        Assert.Equal(bindings.Overrides.Select(o => (o.Slot, string.Join(' ', o.Keys))), again.Overrides.Select(o => (o.Slot, string.Join(' ', o.Keys))));
    }

    /// <summary>
    /// A bad entry costs just itself, so the sound ones beside it are kept, but a wrong header
    /// rejects the whole text with a single reason. Empty text counts as no changes, not as a bad
    /// header. A number is refused as a key name.
    /// </summary>
    [Theory]
    [InlineData("", 0, null)]
    [InlineData("v1", 0, null)]
    [InlineData("v1; Drive+ = T; Steer+ = T", 1, "no input is called Steer")]
    [InlineData("v1; Drive+ = Blah; Horn = J", 1, "no key is called Blah")]
    [InlineData("v1; Drive+ = 65", 0, "no key is called 65")]
    [InlineData("v1; Drive+ = T; what is this", 1, "not \"input = keys\"")]
    [InlineData("v1; Horn+ = J", 0, "no keys in that direction")]
    [InlineData("v1; Drive+ =  ; Horn = J", 1, "no keys")]
    [InlineData("v1; Drive+ = T; Drive+ = Y", 1, "given twice")]
    [InlineData("v1; Drive+ = T = Y", 0, "not \"input = keys\"")]
    [InlineData("v2; Drive+ = T", 0, "does not start with \"v1\"")]
    [InlineData("Drive+ = T", 0, "does not start with \"v1\"")]
    [InlineData("\u0000\u0001garbage{}", 0, "does not start with \"v1\"")]
    public void ReadingKeepsTheSoundPartsAndNamesEachDroppedOne(string text, int kept, string? reason)
    {
        var dropped = new List<string>();

        var changes = KeyBindingText.Read(text, Declared(), dropped);

        Assert.Equal(kept, changes.Count);
        if (reason is null)
        {
            Assert.Empty(dropped);
        }
        else
        {
            Assert.Contains(reason, Assert.Single(dropped), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void KeysReportedBeforeAFrameAreThatFramesOnly()
    {
        var world = new World();
        world.Input.ReportKeyPressed(Key.T);
        world.Input.ReportKeyPressed(Key.Escape);

        world.Tick(1 / 60f);
        // The presses keep the order in which they were reported, and the second tick clears them.
        Assert.Equal([Key.T, Key.Escape], world.Input.KeysPressed);
        world.Tick(1 / 60f);
        Assert.Empty(world.Input.KeysPressed);
    }
}
