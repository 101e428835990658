using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Turns the pointer reports of a frame into widget events; one per scene. A press goes to the first handler up
/// from the topmost hit object; that object gets the pointer up wherever the pointer is released, and the click
/// when it is released over it again. Each pointer (the mouse, every finger) is followed on its own. It also keeps
/// the keys' focus (<see cref="FocusNavigator"/>), which it frames in <see cref="FocusColor"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<SceneObject> newChain = [];
    private PointerRouter? router;
    private FocusNavigator? navigator;

    private PointerRouter Router => router ??= new PointerRouter(World.Log);

    private FocusNavigator Navigator => navigator ??= new FocusNavigator(this);

    /// <summary>The keys move the focus only while a <see cref="FocusPanel"/> is open, as in a view whose arrows steer.</summary>
    [field: Setting] public bool NavigatesOnlyInPanels { get; set; }

    /// <summary>The frame drawn round the focused widget.</summary>
    [field: Setting] public Rendering.Color FocusColor { get; set; } = Rendering.Color.White;

    /// <summary>The widget that has the keys' focus, or null.</summary>
    public Selectable? Focused => navigator?.Focused;

    /// <summary>
    /// A navigation key (submit, cancel) pressed a widget in this frame: a key shortcut bound to the same key
    /// leaves that press alone, so one key press works one button.
    /// </summary>
    public bool KeyPressUsed => navigator?.UsedKeyThisFrame == true;

    /// <summary>Whether the pointer is over an interface graphic that takes touches (cameras leave such touches alone).</summary>
    public bool IsPointerOverInterface(int pointerId) => pointers.TryGetValue(pointerId, out var p) && p.Hovered is not null;

    /// <summary>The pointer's state, or null for a pointer not seen or gone.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    protected internal override void OnEnable() => World.Interface.AddEventSystem(this);

    protected internal override void OnDisable()
    {
        foreach (var p in pointers.Values)
        {
            Release(p, allowClick: false);
            Hover(p, null);
        }
        pointers.Clear();
        navigator?.Clear();
        World.Interface.RemoveEventSystem(this);
    }

    internal void Navigate() => Navigator.Update();

    internal void Handle(PointerInput input)
    {
        switch (input.Action)
        {
            case PointerAction.Move:
                MoveTo(Pointer(input.PointerId, input.Position), input.Position);
                break;
            case PointerAction.Down:
                {
                    var p = Pointer(input.PointerId, input.Position);
                    navigator?.PointerUsed();
                    Release(p, allowClick: false);
                    MoveTo(p, input.Position);
                    Press(p);
                    break;
                }
            case PointerAction.Up:
                if (pointers.TryGetValue(input.PointerId, out var up))
                {
                    MoveTo(up, input.Position);
                    Release(up, allowClick: true);
                }
                break;
            case PointerAction.Leave:
                if (pointers.Remove(input.PointerId, out var gone))
                {
                    Release(gone, allowClick: false);
                    Hover(gone, null);
                }
                break;
        }
    }

    private PointerEventData Pointer(int id, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(id) { Position = position };
            pointers[id] = p;
        }
        return p;
    }

    private void MoveTo(PointerEventData p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        Hover(p, World.Interface.Raycast(position)?.SceneObject);
        if (p.IsPressed && p.Delta != Vector2.Zero)
        {
            Router.Send<IDragHandler>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
        }
    }

    private void Press(PointerEventData p)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        var hit = p.Hovered;
        p.PointerPress = Router.SendUpwards<IPointerDownHandler>(hit, p, static (h, e) => h.OnPointerDown(e))
            ?? PointerRouter.FindHandler<IPointerClickHandler>(hit);
        p.PointerDrag = PointerRouter.FindHandler<IDragHandler>(hit);
        if (hit is not null)
        {
            World.Input.ReportPlayerActed(p.PointerPress ?? hit);
        }
    }

    private void Release(PointerEventData p, bool allowClick)
    {
        if (!p.IsPressed)
        {
            return;
        }
        var press = p.PointerPress;
        p.IsPressed = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        Router.Send<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
        if (allowClick && press is not null && PointerRouter.FindHandler<IPointerClickHandler>(p.Hovered) == press)
        {
            Router.Send<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        }
    }

    /// <summary>Exits what the pointer left and enters what it came over, object by object up the parents.</summary>
    private void Hover(PointerEventData p, SceneObject? hit)
    {
        if (hit == p.Hovered)
        {
            return;
        }
        newChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            newChain.Add(t.SceneObject);
        }
        p.Hovered = hit;
        foreach (var old in p.HoverChain)
        {
            if (!newChain.Contains(old))
            {
                Router.Send<IPointerExitHandler>(old, p, static (h, e) => h.OnPointerExit(e));
            }
        }
        foreach (var entered in newChain)
        {
            if (!p.HoverChain.Contains(entered))
            {
                Router.Send<IPointerEnterHandler>(entered, p, static (h, e) => h.OnPointerEnter(e));
            }
        }
        p.HoverChain.Clear();
        p.HoverChain.AddRange(newChain);
    }
}
