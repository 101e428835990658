/*
 * Checks the order and the receivers of pointer events, and how the event system lets go of a
 * pointer. Listener components made by Listened write into one shared journal, which is compared
 * as a whole, so missing, extra or misplaced events fail as well. Further tests cover the lifetime
 * of the event system itself.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class PointerEventTests
{
    private readonly InterfaceFixture ui = new();
    private readonly List<string> journal = [];

    /// <summary>Writes every pointer event it gets as "object.event".</summary>
    private sealed class Listener : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
    {
        public List<string> journal = [];

        private void Note(string what) => journal.Add($"{Name}.{what}");

        public void OnPointerDown(PointerEventData pointer) => Note("down");

        public void OnPointerUp(PointerEventData pointer) => Note("up");

        public void OnPointerClick(PointerEventData pointer) => Note("click");

        public void OnPointerEnter(PointerEventData pointer) => Note("enter");

        public void OnPointerExit(PointerEventData pointer) => Note("exit");

        /// <summary>
        /// Records the horizontal movement since the last pointer position; vertical movement is
        /// not noted.
        /// </summary>
        public void OnDrag(PointerEventData pointer) => Note($"drag {pointer.Delta.X}");
    }

    private SceneObject Listened(string name, System.Numerics.Vector2 topLeft, System.Numerics.Vector2 size, SceneObject? parent = null)
    {
        var obj = ui.Box(name, topLeft, size, parent);
        obj.AddComponent<Image>();
        // Handing every listener the test's own list keeps the order of events across different
        // objects.
        obj.AddComponent(new Listener { journal = journal });
        return obj;
    }

    [Fact]
    public void EventsGoToTheHitObjectAndHoveringEntersAndExitsUpTheParents()
    {
        var panel = Listened("panel", new(0, 0), new(400, 400));
        Listened("a", new(0, 0), new(100, 100), panel);
        Listened("b", new(200, 0), new(100, 100), panel);

        // Entering goes from child to parent. The press reaches a alone, although panel listens
        // too, and a keeps the drag after the pointer has moved onto b: 250 - 60 = 190. Panel
        // contains both, so it is neither left nor entered again until the pointer goes to (700,
        // 500).
        ui.Run("m 50 50; d 50 50; m 60 50; m 250 50; u 250 50; m 350 350; m 700 500");
        Assert.Equal(
        [
            "a.enter", "panel.enter",
            "a.down",
            "a.drag 10",
            "a.exit", "b.enter", "a.drag 190",
            "a.up",                 // released over b: a gets its up, nobody the click
            "b.exit",
            "panel.exit",
        ], journal);
    }

    [Fact]
    public void APointerThatLeavesLetsGoWithoutAClick()
    {
        var obj = Listened("horn", new(0, 0), new(100, 100));
        Assert.False(ui.World.Interface.EventSystem!.IsPointerOverInterface(0));
        ui.Run("d 50 50");
        Assert.True(ui.World.Interface.EventSystem.IsPointerOverInterface(0));

        // The pointer leaves while pressed and still over the horn. The horn gets its up before
        // its exit but no click, and the pointer is then forgotten.
        ui.World.Interface.PointerLeave(0);
        ui.Frame();
        Assert.Equal(["horn.enter", "horn.down", "horn.up", "horn.exit"], journal);
        Assert.False(ui.World.Interface.EventSystem.IsPointerOverInterface(0));
        Assert.Null(ui.World.Interface.EventSystem.GetPointer(0));
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void SwitchingTheEventSystemOffLetsGoOfHeldWidgets()
    {
        Listened("horn", new(0, 0), new(100, 100));
        ui.Run("d 50 50");
        // Switching off releases the held object within the assignment, as no frame follows, and
        // the world then has no current event system.
        ui.World.Interface.EventSystem!.Enabled = false;
        Assert.Equal(["horn.enter", "horn.down", "horn.up", "horn.exit"], journal);
        Assert.Null(ui.World.Interface.EventSystem);
    }

    [Fact]
    public void ASecondEventSystemIsReportedAndTheFirstKeepsWorking()
    {
        var first = ui.World.Interface.EventSystem;
        // The fixture has already made the first event system. The newcomer causes a warning in
        // the log and does not replace it.
        ui.World.CreateObject("another").AddComponent<EventSystem>();
        Assert.Same(first, ui.World.Interface.EventSystem);
        Assert.True(ui.World.Log.Contains(LogLevel.Warning, "second event system"));
    }
}
