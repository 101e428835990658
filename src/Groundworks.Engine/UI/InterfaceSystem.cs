using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// The world's interface: the screen size, the canvases and the pointer events that reach their widgets. The
/// desktop (or a test) reports pointers here at any time; the reports wait for the frame's interface step,
/// which runs whatever the time scale, so paused and finished games still take touches and keys. Positions are screen
/// pixels from the top left, y down.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly World world;
    private readonly CanvasWalker walker;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> rootCanvases = [];
    private readonly List<Selectable> selectables = [];
    private readonly List<EventSystem> eventSystems = [];
    private readonly List<FocusPanel> focusPanels = [];
    private readonly List<VisibleGraphic> visible = [];
    private readonly List<InterfaceDrawItem> drawList = [];
    private readonly List<Graphic> graphicsBelow = [];
    private List<PointerInput> pending = [];
    private List<PointerInput> delivering = [];
    private bool warnedNoEventSystem;

    internal InterfaceSystem(World world)
    {
        this.world = world;
        walker = new CanvasWalker(this);
    }

    /// <summary>The screen in pixels; the desktop sets it every frame, tests as they need.</summary>
    public Vector2 ScreenSize
    {
        get;
        set
        {
            // A minimised window may report 0 x 0; anything not a size is a fault of the caller.
            if (!(value.X >= 0 && value.Y >= 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A screen size is two finite numbers of at least 0.");
            }
            field = value;
        }
    } = new(1280, 720);

    /// <summary>The scene's event system: the first one enabled.</summary>
    public EventSystem? EventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    public void PointerMove(int pointerId, Vector2 position) => pending.Add(new PointerInput(PointerAction.Move, pointerId, position));

    public void PointerDown(int pointerId, Vector2 position) => pending.Add(new PointerInput(PointerAction.Down, pointerId, position));

    public void PointerUp(int pointerId, Vector2 position) => pending.Add(new PointerInput(PointerAction.Up, pointerId, position));

    /// <summary>The pointer is gone (finger lifted, mouse out of the window): hovering ends, a press still held is let go without a click.</summary>
    public void PointerLeave(int pointerId) => pending.Add(new PointerInput(PointerAction.Leave, pointerId, default));

    /// <summary>The focus panel opened last of those open, or null.</summary>
    public FocusPanel? TopFocusPanel => focusPanels.Count > 0 ? focusPanels[^1] : null;

    /// <summary>The topmost graphic that pointers can hit at a screen position, or null.</summary>
    public Graphic? Raycast(Vector2 position)
    {
        Walk();
        return TopmostAt(position);
    }

    private Graphic? TopmostAt(Vector2 position)
    {
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            if (visible[i].Hittable && visible[i].ScreenRect.Contains(position))
            {
                return visible[i].Graphic;
            }
        }
        return null;
    }

    /// <summary>Everything to draw, back to front, as of now. The list is reused by the next call.</summary>
    public IReadOnlyList<InterfaceDrawItem> BuildDrawList()
    {
        RefreshLooks();
        Walk();
        drawList.Clear();
        var focused = EventSystem?.Focused?.ShownOn();
        foreach (var v in visible)
        {
            if (InterfaceDrawItem.From(v) is { } item)
            {
                drawList.Add(item);
                if (item.Source == focused)
                {
                    AddFocusFrame(v, EventSystem!.FocusColor);
                }
            }
        }
        return drawList;
    }

    /// <summary>
    /// The screen rectangles of everything the interface draws now that does not fill the whole screen (a fade or a
    /// dimmed backdrop does): the panels, buttons and texts a picture of the world would lie under. Replaces the
    /// contents of <paramref name="output"/>.
    /// </summary>
    public void CollectPanelRects(List<Rect> output)
    {
        output.Clear();
        // An index loop: the read-only list's enumerator would be garbage every frame.
        var items = BuildDrawList();
        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i].Rect;
            var fillsScreen = r.X <= 0 && r.Y <= 0 && r.Right >= ScreenSize.X && r.Bottom >= ScreenSize.Y;
            if (!fillsScreen && r.Width > 0 && r.Height > 0)
            {
                output.Add(r);
            }
        }
    }

    /// <summary>
    /// The widgets the keys can reach now, under <paramref name="scope"/> when it is set: interactable, shown, with
    /// their middle on screen and hit there by a pointer before anything else.
    /// </summary>
    internal void CollectFocusCandidates(FocusPanel? scope, List<FocusCandidate> output)
    {
        Walk();
        output.Clear();
        var screen = new Rect(0, 0, ScreenSize.X, ScreenSize.Y);
        foreach (var selectable in selectables)
        {
            if (!selectable.IsInteractable() || (scope is not null && !selectable.Transform.IsChildOf(scope.Transform))
                || selectable.ShownOn() is not { } graphic || ShownRect(graphic) is not { } rect || !screen.Contains(rect.Center))
            {
                continue;
            }
            if (TopmostAt(rect.Center)?.GetComponentInParent<Selectable>() == selectable)
            {
                output.Add(new FocusCandidate(selectable, rect));
            }
        }
    }

    private Rect? ShownRect(Graphic graphic)
    {
        foreach (var v in visible)
        {
            if (v.Graphic == graphic)
            {
                return v.Hittable && v.ScreenRect.Width > 0 && v.ScreenRect.Height > 0 ? v.ScreenRect : null;
            }
        }
        return null;
    }

    /// <summary>Four bars just outside the focused widget, drawn straight after it so that what covers it covers them too.</summary>
    private void AddFocusFrame(in VisibleGraphic v, Rendering.Color color)
    {
        var r = v.ScreenRect;
        var w = MathF.Max(2, 4 * v.Scale);
        drawList.Add(InterfaceDrawItem.Bar(v, new Rect(r.X - w, r.Y - w, r.Width + 2 * w, w), color));
        drawList.Add(InterfaceDrawItem.Bar(v, new Rect(r.X - w, r.Bottom, r.Width + 2 * w, w), color));
        drawList.Add(InterfaceDrawItem.Bar(v, new Rect(r.X - w, r.Y, w, r.Height), color));
        drawList.Add(InterfaceDrawItem.Bar(v, new Rect(r.Right, r.Y, w, r.Height), color));
    }

    /// <summary>An interface object's rectangle in its canvas, in canvas units.</summary>
    public Rect RectOf(SceneObject obj) => walker.RectOf(obj);

    /// <summary>An interface object's rectangle on screen, in pixels.</summary>
    public Rect ScreenRectOf(SceneObject obj) => walker.RectOf(obj).Scaled(ScaleOf(obj));

    /// <summary>Pixels per canvas unit for an object: the scale of the topmost canvas above it, 1 outside canvases.</summary>
    public float ScaleOf(SceneObject obj)
    {
        Canvas? top = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            top = t.SceneObject.GetComponent<Canvas>() ?? top;
        }
        return top?.ScaleFactor ?? 1f;
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        // Room for every graphic under the canvases, shown or not, so a panel first shown in play grows nothing.
        canvas.SceneObject.GetComponentsInChildren(graphicsBelow, includeInactive: true);
        canvas.GraphicsBelow = graphicsBelow.Count;
        graphicsBelow.Clear();
        var room = 0;
        foreach (var c in canvases)
        {
            room += c.GraphicsBelow;
        }
        visible.EnsureCapacity(room);
        drawList.EnsureCapacity(room + 4);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(Selectable selectable) => selectables.Add(selectable);

    internal void RemoveSelectable(Selectable selectable) => selectables.Remove(selectable);

    internal void AddEventSystem(EventSystem system)
    {
        eventSystems.Add(system);
        if (eventSystems.Count > 1)
        {
            world.Log.Warning($"{system} is a second event system; {eventSystems[0]} keeps handling pointers.");
        }
    }

    internal void RemoveEventSystem(EventSystem system) => eventSystems.Remove(system);

    internal void AddFocusPanel(FocusPanel panel) => focusPanels.Add(panel);

    internal void RemoveFocusPanel(FocusPanel panel) => focusPanels.Remove(panel);

    /// <summary>Delivers the pointer reports that came in since the last frame, then brings widget looks up to date.</summary>
    internal void ProcessEvents()
    {
        // Reports made by handlers while delivering wait for the next frame.
        (pending, delivering) = (delivering, pending);
        if (delivering.Count > 0)
        {
            if (EventSystem is null)
            {
                if (!warnedNoEventSystem)
                {
                    warnedNoEventSystem = true;
                    world.Log.Warning("Pointer input arrived but no event system is enabled; it is dropped.");
                }
            }
            else
            {
                foreach (var input in delivering)
                {
                    // A handler may switch the event system off; the rest goes to whichever is left.
                    EventSystem?.Handle(input);
                }
            }
            delivering.Clear();
        }
        EventSystem?.Navigate();
        RefreshLooks();
    }

    private void RefreshLooks()
    {
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].RefreshLook();
        }
    }

    /// <summary>Root canvases by sort order, equal orders in the order they were enabled.</summary>
    private void Walk()
    {
        rootCanvases.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsRoot)
            {
                continue;
            }
            var at = rootCanvases.Count;
            while (at > 0 && rootCanvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }
            rootCanvases.Insert(at, canvas);
        }
        walker.Walk(rootCanvases, visible);
    }
}
