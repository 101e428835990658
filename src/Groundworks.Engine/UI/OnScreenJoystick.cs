using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// A thumb stick: the pointer that presses it drags its handle within <see cref="Radius"/> of its centre, and the
/// offset, as a fraction of the radius, feeds two virtual axes (right and up positive). On release, or when
/// hidden, the handle recentres and both axes go back to 0. While no pointer holds it, its handle shows what the
/// keys or a gamepad do to its axes.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = -1;

    private int pointerId = NoPointer;

    /// <summary>The axes it feeds; whoever places the joystick names them.</summary>
    [field: Setting] public string HorizontalAxis { get; set; } = "";

    [field: Setting] public string VerticalAxis { get; set; } = "";

    /// <summary>Travel of the handle in canvas units; 0 means half the smaller side of the joystick's rectangle.</summary>
    [field: Setting] public float Radius { get; set; }

    /// <summary>Moved by its anchored position; anchor it at the joystick's centre.</summary>
    [field: Setting] public RectTransform? Handle { get; set; }

    /// <summary>The current deflection, each part in [-1, 1], right and up positive.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointerId != NoPointer;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!IsHeld)
        {
            pointerId = pointer.PointerId;
            Follow(pointer.Position);
        }
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.PointerId == pointerId)
        {
            Follow(pointer.Position);
        }
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (pointer.PointerId == pointerId)
        {
            Release();
        }
    }

    protected internal override void OnDisable() => Release();

    protected internal override void Update()
    {
        if (IsHeld || Handle is null)
        {
            return;
        }
        var ui = World.Interface;
        var rect = ui.RectOf(SceneObject);
        var radius = Radius > 0 ? Radius : MathF.Min(rect.Width, rect.Height) / 2;
        var pushed = new Vector2(Axis(HorizontalAxis), Axis(VerticalAxis));
        Handle.AnchoredPosition = new Vector2(pushed.X, -pushed.Y) * radius;
    }

    private float Axis(string axis) => axis.Length > 0 ? World.Input.GetAxis(axis) : 0;

    private void Follow(Vector2 position)
    {
        var ui = World.Interface;
        var rect = ui.RectOf(SceneObject);
        var radius = Radius > 0 ? Radius : MathF.Min(rect.Width, rect.Height) / 2;
        var pixels = radius * ui.ScaleOf(SceneObject);
        if (pixels <= 0)
        {
            return;
        }
        var offset = (position - ui.ScreenRectOf(SceneObject).Center) / pixels;
        if (offset.LengthSquared() > 1)
        {
            offset = Vector2.Normalize(offset);
        }
        Show(new Vector2(offset.X, -offset.Y), offset * radius);
    }

    private void Release()
    {
        pointerId = NoPointer;
        Show(Vector2.Zero, Vector2.Zero);
    }

    private void Show(Vector2 value, Vector2 handleOffset)
    {
        Value = value;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = handleOffset;
        }
        Feed(HorizontalAxis, value.X);
        Feed(VerticalAxis, value.Y);
    }

    private void Feed(string axis, float value)
    {
        if (axis.Length == 0)
        {
            return;
        }
        if (value == 0)
        {
            World.Input.RemoveAxisFeed(axis, this);
        }
        else
        {
            World.Input.SetAxisFeed(axis, this, value);
        }
    }
}
