/*
 * Works the key bindings panel in the real menu scene and checks its row labels, the bindings in
 * use and the text saved in the store. A test opens the panel, starts a capture on a row, then
 * feeds it a key. Keys and input buttons are separate channels: a capture takes its key from
 * ReportKeyPressed, while SetButton works submit, cancel and pause. Press uses the first alone and
 * Tap uses both, so the choice of helper decides what else in the interface can react. Later tests
 * carry changed keys into levels, to the tracked machines and the key hints.
 */
using Groundworks.Content.Machines;
using Groundworks.Content.Menus;
using Groundworks.Content.Panels;
using Groundworks.Content.Scenes;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.UI;

namespace Groundworks.Content.Tests.Scenes;

public sealed class KeyBindingsPanelTests : IDisposable
{
    /// <summary>
    /// The slot behind row 1 of the DRIVING page, written as "Vertical+" in the store.
    /// </summary>
    private static readonly BindingSlot Accelerate = BindingSlot.Positive(DrivingInputs.Vertical);

    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    private KeyBindings Bindings => scene.World.Input.KeyBindings;

    /// <summary>
    /// Leaves the panel open on its first page, with the focus on the first row's key button; the
    /// tests that use Submit without a click rely on that focus.
    /// </summary>
    private void OpenKeys()
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
        scene.Click("Settings");
        scene.Click("Keys");
        Assert.True(scene.World.Find("Key Bindings Menu") is { ActiveInHierarchy: true });
    }

    private string Text(string name) => scene.World.Find(name)!.GetComponentInChildren<Text>()!.Content;

    private string Status => Text("Status");

    /// <summary>
    /// Reports the key without any input button, so only something listening for raw keys, such as
    /// a capture, reacts to it.
    /// </summary>
    private void Press(Key key)
    {
        scene.World.Input.ReportKeyPressed(key);
        scene.Runner.Step();
    }

    /// <summary>Turns the pages on to the one titled <paramref name="title"/>.</summary>
    private void PageTo(string title)
    {
        // A group can fill more than one page, as the heading "VIEW AND PANELS (1/2)" shows, so
        // the limit is twice the number of groups. A title that doesn't exist ends the loop and
        // fails the assertion below instead of paging forever.
        for (var i = 0; i < KeyBindingGroups.All.Count * 2 && Text("Heading") != title; i++)
        {
            scene.Click("Next Keys");
        }
        Assert.Equal(title, Text("Heading"));
    }

    [Fact]
    public void AClickedRowTakesTheNextKeyKeepsItAndItsResetBringsTheDefaultBack()
    {
        OpenKeys();
        Assert.Equal("DRIVING", Text("Heading"));
        Assert.Equal("Accelerate", Text("Key Row 1"));
        Assert.Equal("W/Up", Text("Key 1"));

        scene.Click("Key 1");
        Assert.Equal(KeyBindingsPanel.PressAKey, Text("Key 1"));
        Assert.True(scene.World.Input.CapturingKey);
        Press(Key.T);

        Assert.Equal("T", Text("Key 1"));
        // The new key replaces the slot's whole list: both W and Up are gone, not just the first.
        Assert.Equal([Key.T], Bindings.KeysOf(Accelerate));
        // The store holds the version mark and the changed slots only, so after the reset below
        // just "v1" is left.
        Assert.Equal("v1; Vertical+ = T", scene.Store.GetString(DataManager.KeyBindingsKey));
        // The end of the capture is required only a frame after the key was taken.
        scene.Runner.Step();
        Assert.False(scene.World.Input.CapturingKey);

        scene.Click("Reset 1");
        Assert.Equal("W/Up", Text("Key 1"));
        Assert.False(Bindings.IsRebound(Accelerate));
        Assert.Equal("v1", scene.Store.GetString(DataManager.KeyBindingsKey));
    }

    [Fact]
    public void EscCancelsTheCaptureAndClicksNothingElse()
    {
        OpenKeys();
        scene.Click("Key 2");
        // Esc works the pause button and the panels' back button too.
        scene.World.Input.SetButton(InterfaceButtons.Pause, true);
        // Pause is held around the whole tap, so the capture has to keep Esc from both the pause
        // button and the back button in the same frame.
        Tap(NavigationInputs.Cancel, Key.Escape);
        scene.World.Input.SetButton(InterfaceButtons.Pause, false);

        Assert.Equal("S/Down", Text("Key 2"));
        Assert.Empty(Bindings.Overrides);
        Assert.Equal("Cancelled.", Status);
        Assert.False(scene.World.Input.CapturingKey);
        Assert.True(scene.World.Find("Key Bindings Menu") is { ActiveInHierarchy: true });
        Assert.False(scene.World.Find("Quit Dialog") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void TheGamepadsBackButtonCancelsACaptureStartedWithItsA()
    {
        OpenKeys();
        // Only input buttons are set and no key is reported, as with a gamepad. Submit lands on
        // the focused row 1, and Cancel has to end the capture without a key to read.
        scene.World.Input.SetButton(NavigationInputs.Submit, true);
        scene.Runner.Step();
        scene.World.Input.SetButton(NavigationInputs.Submit, false);
        scene.Runner.Step();
        Assert.Equal(KeyBindingsPanel.PressAKey, Text("Key 1"));

        scene.World.Input.SetButton(NavigationInputs.Cancel, true);
        scene.Runner.Step();
        scene.World.Input.SetButton(NavigationInputs.Cancel, false);
        scene.Runner.Step();

        Assert.Equal("W/Up", Text("Key 1"));
        Assert.Equal("Cancelled.", Status);
        Assert.True(scene.World.Find("Key Bindings Menu") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void TheKeyThatStartsACaptureIsNotTheKeyItTakes()
    {
        OpenKeys();
        // Enter is reported before the click with no frame in between, so it is still fresh when
        // the capture starts. Were it taken, the row would read Enter instead of waiting for Y.
        scene.World.Input.ReportKeyPressed(Key.Enter);
        scene.Click("Key 1");

        Assert.Equal(KeyBindingsPanel.PressAKey, Text("Key 1"));
        Press(Key.Y);
        Assert.Equal("Y", Text("Key 1"));
    }

    [Fact]
    public void EnterOnTheFocusedRowCapturesByKeysAloneAndEscThenGoesBack()
    {
        OpenKeys();
        Tap(NavigationInputs.Submit, Key.Enter);
        Assert.Equal(KeyBindingsPanel.PressAKey, Text("Key 1"));

        Press(Key.B);
        Assert.Equal([Key.B], Bindings.KeysOf(Accelerate));
        // Lets the capture finish first, so that the Esc that follows goes back to the settings
        // instead of being held off.
        scene.Runner.Step();
        Tap(NavigationInputs.Cancel, Key.Escape);
        Assert.True(scene.World.Find("Settings Menu") is { ActiveInHierarchy: true });
    }

    /// <summary>A key as the desktop reports it: the input button it works and the key itself, for a frame.</summary>
    private void Tap(string button, Key key)
    {
        // The button goes down before Press runs its frame, so both channels report in the same
        // frame; the second frame lets the release be seen.
        scene.World.Input.SetButton(button, true);
        Press(key);
        scene.World.Input.SetButton(button, false);
        scene.Runner.Step();
    }

    [Fact]
    public void TrackedMachinesDriveWithTheDrivingKeys()
    {
        OpenKeys();
        scene.Click("Key 1");
        Press(Key.T);
        scene.Click("Key 3");
        Press(Key.N);

        var tracks = GameInputs.All.Where(d => d.Name is ExcavatorInputs.TracksDrive or ExcavatorInputs.TracksTurn or PileDriverInputs.TracksDrive).ToList();
        // Assert.All passes on an empty list, so the count makes sure that all three inputs were
        // found.
        Assert.Equal(3, tracks.Count);
        Assert.All(tracks.Select(Bindings.Apply), d => Assert.DoesNotContain(d.Controls, c => c.Source == InputSource.Key && c.Code is (int)Key.W or (int)Key.A));
        Assert.Contains(DeviceControl.Keyboard(Key.T), Bindings.Apply(tracks.First(d => d.Name == ExcavatorInputs.TracksDrive)).Controls);
        // Row 3 is the negative side of steering, so its new key N must drive the tracks' turn
        // with -1.
        Assert.Contains(DeviceControl.Keyboard(Key.N, -1), Bindings.Apply(tracks.First(d => d.Name == ExcavatorInputs.TracksTurn)).Controls);
        // The tracks follow the driving slots and so have no row of their own.
        Assert.DoesNotContain(KeyBindingGroups.All.SelectMany(g => g.Rows), r => r.Slot.Input == ExcavatorInputs.TracksDrive);
    }

    /// <summary>
    /// Each case gives the page, the row, the key pressed, the row's keys afterwards, then another
    /// row and its keys afterwards. In a swap the old keys go in where the taken key stood: row 1
    /// has W/Up and row 2 S/Down, so taking S leaves row 2 with W/Up/Down, and taking Down leaves
    /// it with S/W/Up.
    /// </summary>
    public static TheoryData<string, int, Key, string, string, string> Clashes => new()
    {
        // A key of the same group swaps: the other row takes this one's keys.
        { "DRIVING", 1, Key.S, "S", "Key 2", "W/Up/Down" },
        { "DRIVING", 1, Key.Down, "Down", "Key 2", "S/W/Up" },
        { "DRIVING", 7, Key.Backspace, "Backspace", "Key 8", "R" },
        // A key of a group that works beside this one is refused.
        { "DRIVING", 1, Key.C, "W/Up", "Key 2", "S/Down" },
        { "VIEW AND PANELS (1/2)", 1, Key.W, "C", "Key 2", "Tab" },
        { "MOBILE CRANE", 1, Key.Tab, "Q", "Key 2", "E" },
        // Keys of groups that never work together may be shared.
        { "MOBILE CRANE", 1, Key.Space, "Space", "Key 2", "E" },
        { "MOBILE CRANE", 1, Key.R, "R", "Key 7", "Q" },
        // Kept for full screen.
        { "DRIVING", 1, Key.F11, "W/Up", "Key 2", "S/Down" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void AKeyHeldInTheSameGroupSwapsAndOneHeldBesideItIsRefused(string page, int row, Key key, string rowKeys, string other, string otherKeys)
    {
        OpenKeys();
        PageTo(page);
        scene.Click($"Key {row}");
        Press(key);

        // A refused key leaves the row waiting for another.
        var refused = rowKeys != KeyHints.KeyName((int)key);
        // An accepted key leaves the row showing exactly that key, so any other expected label
        // marks a refusal.
        Assert.Equal(refused, Status.EndsWith("press another key.", StringComparison.Ordinal));
        Assert.Equal(refused ? KeyBindingsPanel.PressAKey : rowKeys, Text($"Key {row}"));
        Assert.Equal(otherKeys, Text(other));
        // After a refusal this cancels the waiting capture and brings the old keys back. After an
        // accepted key no capture is open, so the row must stay as it is.
        Press(Key.Escape);
        Assert.Equal(rowKeys, Text($"Key {row}"));
    }

    [Fact]
    public void ResetAllBringsBackEveryDefaultAndTheHintsNameTheKeysInUse()
    {
        OpenKeys();
        scene.Click("Key 1");
        Press(Key.T);
        scene.Click("Key 7");
        Press(Key.F5);
        scene.Click("Back");
        scene.Click("Back");

        scene.StartLevel(3, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(2);
        var hints = scene.World.Find("Driving Key Hints")!.GetComponentInChildren<Text>()!.Content.Split('\n');
        // A hint names only the first key of each slot: brake still has S and Down but shows S.
        // The gamepad part is untouched by the new key.
        Assert.Contains("T/S (left stick)  Drive, brake; hold brake to reverse", hints);
        Assert.Contains("F5 (X)  Restart the level", hints);

        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
        scene.Click("Settings");
        scene.Click("Keys");
        scene.Click("Reset All Keys");
        Assert.Empty(Bindings.Overrides);
        Assert.Equal("W/Up", Text("Key 1"));
        Assert.Equal("v1", scene.Store.GetString(DataManager.KeyBindingsKey));
    }

    [Fact]
    public void AMachinesHintsNameItsReboundKeys()
    {
        OpenKeys();
        PageTo("TOWER CRANE");
        // Finds the row by its label, so the test doesn't depend on the order of rows; First
        // throws if the label isn't on this page.
        var cable = Enumerable.Range(1, KeyBindingsPanel.RowsPerPage).First(i => Text($"Key Row {i}") == "Cable +");
        scene.Click($"Key {cable}");
        Press(Key.P);

        scene.StartLevel(46, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(2);
        var hints = scene.World.Find("Operating Key Hints")!.GetComponentInChildren<Text>()!.Content.Split('\n');
        // Only the raising side was changed, so P stands beside the default F.
        Assert.Contains("P/F (right stick)  Cable", hints);
        Assert.Contains("Q/E (right stick)  Turn", hints);
    }

    [Fact]
    public void EveryInputWithKeysButTheMenusOwnHasOneRowAndNoDefaultsClash()
    {
        // Both lists are sorted the same way and keep duplicates, so the comparison ignores the
        // panel's order but fails on a missing, extra or repeated row. Slots that follow a leader
        // are left out, as they take its keys.
        var rows = KeyBindingGroups.All.SelectMany(g => g.Rows.Select(r => r.Slot.ToString())).Order(StringComparer.Ordinal);
        // The menus' own keys stay as they are, so a player can always find the way back.
        var slots = GameInputs.All.Except(NavigationInputs.All).SelectMany(KeyBindings.SlotsOf)
            .Where(s => Bindings.LeaderOf(s) is null).Select(s => s.ToString()).Order(StringComparer.Ordinal);
        Assert.Equal(slots, rows);

        foreach (var group in KeyBindingGroups.All)
        {
            // Keys must differ within a group and among groups that work beside it; groups that
            // never work together may share, so they are not compared.
            var near = KeyBindingGroups.All.Where(g => g == group || g.WorksBeside(group)).SelectMany(g => g.Rows).ToList();
            foreach (var row in group.Rows)
            {
                var shared = near.Where(o => o != row && Bindings.KeysOf(o.Slot).Intersect(Bindings.KeysOf(row.Slot)).Any()).Select(o => o.Label);
                Assert.True(!shared.Any(), $"{row.Label} ({group.Title}) shares a key with {string.Join(", ", shared)}");
            }
        }
        Assert.Contains(KeyBindingGroups.All, g => g.Title == "CONCRETE PUMP" && g.Rows.Any(r => r.Slot.Input == InterfaceButtons.ConcreteHose));
        Assert.Contains(KeyBindingGroups.All, g => g.Title == "CONCRETE PUMP" && g.Rows.Any(r => r.Label == "Boom 1 +"));

    }
}
