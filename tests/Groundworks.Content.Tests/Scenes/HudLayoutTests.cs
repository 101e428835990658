/*
 * Checks that HUD and menu panels stay on screen and clear of each other across a range of window
 * sizes. A test brings up a level or menu, sets the interface's screen size, steps the runner so
 * the layout follows, and gathers named rectangles from Panels, ButtonRects or RectOf. Faults
 * compares those rectangles and returns a line of text for each problem, which the tests join into
 * one failure message. Several tests also assert that certain names or an exact number of
 * rectangles were found, because an empty list would pass the overlap check.
 */
using System.Numerics;
using Groundworks.Content.Menus;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class HudLayoutTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Pairs each of the five window sizes with both HUD styles, giving ten cases.
    /// </summary>
    public static TheoryData<int, int, string> Sizes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1440) })
        {
            data.Add(w, h, DataManager.KeyHintsHud);
            data.Add(w, h, DataManager.OnScreenHud);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoPanelCoversAnotherAtAnyWindowSize(int width, int height, string hudStyle)
    {
        scene.StartLevel(3, hudStyle: hudStyle);
        // The size is set after the level has started and before the steps, so the rectangles read
        // below belong to this window and not to the one the level began with.
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);

        var panels = Panels();
        Assert.Contains(panels, p => p.Name == "Mission Text");
        // Proves that the asked-for HUD style is really on screen, since the two styles show
        // different panels.
        Assert.Contains(panels, p => p.Name == (hudStyle == DataManager.KeyHintsHud ? "Driving Key Hints" : "Gas"));
        AssertClearAndOnScreen(panels, width, height);
    }

    /// <summary>Every control set of every machine, driving and operating, shown as its regime shows it, beside the mission text.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoMachineControlSetCoversAnotherPanelAtAnyWindowSize(int width, int height, string hudStyle)
    {
        scene.StartLevel(3, hudStyle: hudStyle);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);

        var machines = Managers.Game.guiController!.vehicleInterfaces;
        Assert.Equal(Content.Machines.MachineCatalog.All.Count, machines.Length);
        // Collected over all machines and sets before asserting, so one bad set doesn't hide the
        // next.
        var faults = new List<string>();
        foreach (var machine in machines)
        {
            // Driving sets come first and operating sets after them, so the "set i" in a fault
            // counts through both: with one driving set, set 1 is the first operating one.
            var sets = machine.driveInterfaces.Select(d => d.driveParts).Concat(machine.nonDriveInterfaces.Select(n => n.nonDriveParts)).ToList();
            for (var i = 0; i < sets.Count; i++)
            {
                Show(machines, machine, sets[i]);
                // The step after switching sets lets the interface catch up before its rectangles
                // are read.
                scene.Runner.Step();
                var panels = Panels();
                Assert.Contains(panels, p => p.Name == "Mission Text");
                faults.AddRange(Faults(panels, width, height, $"{machine.vehicleType} set {i}"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The tracked machines build their own driving set; restart and back-on-the-road come with every one.</summary>
    [Fact]
    public void EveryDrivingSetHasTheRestartAndBackOnTheRoadButtons()
    {
        scene.StartLevel(3);
        scene.Runner.Step(2);
        // Machines whose first driving set is empty have nothing to check and are left out; the
        // two asserts below make sure the tracked machines are not lost by this filter.
        var driving = Managers.Game.guiController!.vehicleInterfaces.Where(v => v.driveInterfaces[0].driveParts.Length > 0).ToList();
        Assert.Contains(driving, v => v.vehicleType == Game.Vehicles.VehicleType.Excavator);
        Assert.Contains(driving, v => v.vehicleType == Game.Vehicles.VehicleType.PileDriver);
        Assert.All(driving, v =>
        {
            // Sets may hold null parts, hence the null-tolerant name test. Single fails both when
            // the button group is missing and when it was added twice.
            var buttons = Assert.Single(v.driveInterfaces[0].driveParts, p => p?.Name == "Driving Buttons")!;
            Assert.NotNull(buttons.Transform.Find("Restart Button"));
            Assert.NotNull(buttons.Transform.Find("Back On Road Button"));
        });
    }

    /// <summary>
    /// Turns off every machine's interface with all its parts before turning on the one wanted.
    /// Parts left on from the previous call would otherwise be measured together with the new set.
    /// </summary>
    private static void Show(Game.Vehicles.VehicleInterface[] machines, Game.Vehicles.VehicleInterface machine, Engine.Scene.SceneObject?[] shown)
    {
        foreach (var other in machines)
        {
            other.SceneObject.SetActive(false);
            foreach (var part in other.driveInterfaces.SelectMany(d => d.driveParts).Concat(other.nonDriveInterfaces.SelectMany(n => n.nonDriveParts)))
            {
                part?.SetActive(false);
            }
        }
        // The machine's own object must be on as well as its parts, because a part under an
        // inactive parent isn't shown.
        machine.SceneObject.SetActive(true);
        foreach (var part in shown)
        {
            part?.SetActive(true);
        }
    }

    /// <summary>Every fault at once, so one run shows all that must move.</summary>
    private static void AssertClearAndOnScreen(List<(string Name, Rect Rect)> panels, int width, int height)
    {
        var faults = Faults(panels, width, height, "");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<string> Faults(List<(string Name, Rect Rect)> panels, int width, int height, string shown)
    {
        var faults = new List<string>();
        // Each rectangle is compared only with those after it, so a pair is reported once and
        // never with itself: four panels make six comparisons.
        foreach (var (a, i) in panels.Select((p, i) => (p, i)))
        {
            // Written as a negated "inside" test, so a rectangle with a NaN coordinate is also
            // reported, since comparisons with NaN are false. Touching the screen's edge is
            // allowed.
            if (!(a.Rect.X >= 0 && a.Rect.Y >= 0 && a.Rect.Right <= width && a.Rect.Bottom <= height))
            {
                faults.Add($"{a.Name} {a.Rect} is off the {width}x{height} screen {shown}");
            }
            faults.AddRange(panels.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => $"{a.Name} {a.Rect} covers {b.Name} {b.Rect} at {width}x{height} {shown}"));
        }
        return faults;
    }

    /// <summary>
    /// The menus have no HUD style to vary, so these cases are sizes alone, with 1366x768 added to
    /// the five used for levels.
    /// </summary>
    public static TheoryData<int, int> ScreenSizes() => new() { { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1366, 768 } };

    /// <summary>The settings panel's buttons and heading, with the KEYS button in its free slot, clear of each other and on screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheSettingsPanelFitsEveryWindowSizeWithRoomForOneMoreButton(int width, int height)
    {
        MenuAt(width, height);
        scene.Click("Settings");
        var panel = scene.World.Find("Settings Menu")!;
        // The free slot holds the KEYS button.
        Assert.Equal(MenuSettingsBuilder.RowPlace(0, MenuSettingsBuilder.FreeSlot), panel.Transform.Find("Keys")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);

        var shown = ButtonRects(panel);
        shown.Add(("Heading", RectOf(panel.Transform.Find("Heading")!)));
        // The count of 36 includes the heading, so the panel must have 35 active buttons. Adding
        // or removing a button means changing this number.
        Assert.Equal(3 * 11 + 3, shown.Count);
        AssertClearAndOnScreen(shown, width, height);
    }

    /// <summary>The title panel's buttons and the corner banner's frame (shown once a banner has loaded), clear of each other and on screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheStartPanelFitsEveryWindowSize(int width, int height)
    {
        MenuAt(width, height);

        var start = scene.World.Find("Start Menu")!;
        // The banner button is left out and the frame around it measured instead, so the space is
        // checked even though no banner has loaded here.
        var shown = start.GetComponentsInChildren<Button>().Where(b => b.SceneObject.Name != "Banner")
            .Select(b => (b.SceneObject.Name, b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        shown.Add(("Banner Frame", RectOf(start.Transform.Find("Cross Promo Canvas")!.Find("Banner Frame")!)));
        Assert.Contains(shown, b => b.Name == "Time Of Day");
        AssertClearAndOnScreen(shown, width, height);
    }

    /// <summary>The key-binding panel's buttons, row labels, heading and message line, clear of each other and on screen.</summary>
    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void TheKeyBindingPanelFitsEveryWindowSize(int width, int height)
    {
        MenuAt(width, height);
        scene.Click("Settings");
        scene.Click("Keys");
        var panel = scene.World.Find("Key Bindings Menu")!;

        var shown = ButtonRects(panel);
        shown.AddRange(new[] { "Heading", "Status" }.Select(n => (n, RectOf(panel.Transform.Find(n)!))));
        // Row objects are numbered from 1, so the range starts there and runs to RowsPerPage.
        shown.AddRange(Enumerable.Range(1, KeyBindingsPanel.RowsPerPage).Select(i => ($"Label {i}", RectOf(panel.Transform.Find($"Key Row {i}")!.Find("Label")!))));
        // The last 2 are the heading and status line. The labels make up one of the three
        // rectangles per row, which leaves two buttons per row and four more for the panel.
        Assert.Equal(3 * KeyBindingsPanel.RowsPerPage + 4 + 2, shown.Count);
        AssertClearAndOnScreen(shown, width, height);
    }

    [Fact]
    public void TheKeyHintsNameTheBoundKeysAndReplaceThePedals()
    {
        scene.StartLevel(3, hudStyle: DataManager.KeyHintsHud);
        scene.Runner.Step(2);

        Assert.Null(scene.World.Find("Pedals"));
        Assert.Null(scene.World.Find("Steering"));
        // Split into lines so that a hint must match in full, with its keys, its gamepad control
        // and its wording.
        var hints = scene.World.Find("Driving Key Hints")!.GetComponentInChildren<Text>()!.Content.Split('\n');
        Assert.Contains("W/S (left stick)  Drive, brake; hold brake to reverse", hints);
        Assert.Contains("A/D (left stick)  Steer", hints);
        Assert.Contains("R (X)  Restart the level", hints);
    }

    /// <summary>
    /// Loads the menu first and sizes the window second; the two steps then let the layout settle
    /// before a caller clicks or measures.
    /// </summary>
    private void MenuAt(int width, int height)
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        scene.Runner.Step(2);
    }

    private static List<(string Name, Rect Rect)> ButtonRects(SceneObject panel) =>
        [.. panel.GetComponentsInChildren<Button>().Select(b => (b.SceneObject.Name, RectOf(b.Transform)))];

    /// <summary>
    /// Throws when the part has no RectTransform, so it is meant for interface objects only.
    /// </summary>
    private static Rect RectOf(Transform part) => part.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>The HUD's top-level pictures on screen: each a panel or button; what lies inside one belongs to it.</summary>
    private List<(string Name, Rect Rect)> Panels()
    {
        var hud = scene.World.Find("Game Interface")!;
        // Disabled and fully transparent images cover nothing the player sees. Full-screen ones
        // are dropped because they would overlap every panel.
        var shown = hud.GetComponentsInChildren<Image>().Where(i => i.Enabled && i.Color.A > 0 && !IsFullScreen(i)).ToList();
        // An image is dropped if another shown image is its ancestor. Only shown images count as
        // ancestors, so a panel inside a full-screen or transparent image is still measured.
        return [.. shown
            .Where(i => !shown.Any(o => o != i && i.Transform.IsChildOf(o.Transform)))
            .Select(i => (i.SceneObject.Name, i.GetComponent<RectTransform>()!.ScreenRect))];
    }

    private bool IsFullScreen(Image image)
    {
        var rect = image.GetComponent<RectTransform>()!.ScreenRect;
        var screen = scene.World.Interface.ScreenSize;
        return rect.Width >= screen.X && rect.Height >= screen.Y;
    }

    /// <summary>
    /// The comparisons are strict, so panels that share an edge don't overlap: one ending at x =
    /// 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
