using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// A widget the player works: interactable or not, and showing its state (normal, highlighted, pressed,
/// disabled) as a tint on its target graphic. Pressed lasts from a pointer down until that pointer comes up; the
/// keys' focus shows as highlighted.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly List<int> pressing = [];
    private readonly List<int> hovering = [];

    /// <summary>A widget that is not interactable ignores pointers and shows its disabled look.</summary>
    [field: Setting]
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            RefreshLook();
        }
    } = true;

    [field: Setting] public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    [field: Setting] public ColorBlock Colors { get; set; } = ColorBlock.Default;
    [field: Setting] public PictureBlock Pictures { get; set; }

    /// <summary>The graphic that shows the state; when unset, the graphic on the widget's own object.</summary>
    [field: Setting] public Graphic? TargetGraphic { get; set; }

    /// <summary>Where the keys' focus lands first when its panel opens.</summary>
    [field: Setting] public bool PreferredFocus { get; set; }

    /// <summary>Held down by at least one pointer.</summary>
    public bool IsPressed => pressing.Count > 0;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed && hovering.Count > 0 ? SelectionState.Pressed
        : hovering.Count > 0 || HasFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Holds the keys' focus.</summary>
    public bool HasFocus
    {
        get;
        internal set
        {
            field = value;
            RefreshLook();
        }
    }

    /// <summary>Its own flag and that of every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData pointer) => Track(pressing, pointer.PointerId, true);

    public virtual void OnPointerUp(PointerEventData pointer) => Track(pressing, pointer.PointerId, false);

    public void OnPointerEnter(PointerEventData pointer) => Track(hovering, pointer.PointerId, true);

    public void OnPointerExit(PointerEventData pointer) => Track(hovering, pointer.PointerId, false);

    /// <summary>What the submit key does to it while it has the focus.</summary>
    protected internal virtual void Submit()
    {
    }

    /// <summary>
    /// Takes a focus move in <paramref name="direction"/> (screen pixels, y down) for itself, as a slider takes
    /// left and right; false lets the focus move on.
    /// </summary>
    protected internal virtual bool TakeMove(Vector2 direction) => false;

    /// <summary>The graphic that shows it and that pointers hit.</summary>
    internal Graphic? ShownOn() => TargetGraphic ?? GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        World.Interface.AddSelectable(this);
        RefreshLook();
    }

    protected internal override void OnDisable()
    {
        pressing.Clear();
        hovering.Clear();
        World.Interface.RemoveSelectable(this);
        if (ShownOn() is { } graphic)
        {
            Show(graphic, Color.White, null);
        }
    }

    /// <summary>Puts the current state's look on the target graphic.</summary>
    internal void RefreshLook()
    {
        if (IsActiveAndEnabled && ShownOn() is { } graphic)
        {
            var state = State;
            Show(graphic,
                Transition == SelectionTransition.ColorTint ? Colors.For(state) : Color.White,
                Transition == SelectionTransition.PictureSwap ? Pictures.For(state) : null);
        }
    }

    private static void Show(Graphic graphic, Color tint, Texture? picture)
    {
        graphic.Tint = tint;
        if (graphic is Image image)
        {
            image.SwappedPicture = picture;
        }
    }

    private void Track(List<int> pointers, int id, bool on)
    {
        pointers.Remove(id);
        if (on)
        {
            pointers.Add(id);
        }
        RefreshLook();
    }
}
