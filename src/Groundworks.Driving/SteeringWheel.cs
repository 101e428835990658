using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Driving;

/// <summary>
/// The on-screen steering wheel: a finger on it turns it as it goes round the wheel's centre, up to full lock
/// either way, and the wheel turns back by itself once let go. Its turn feeds a steering axis, full lock being 1.
/// A knob on the rim (<see cref="Handle"/>) shows the turn.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string DefaultAxis = "SteeringWheel";
    private const int NoPointer = -1;

    private int pointerId = NoPointer;
    private float pointerAngle;

    [field: Setting] public string Axis { get; set; } = DefaultAxis;

    /// <summary>Degrees the wheel turns from the middle to full lock.</summary>
    [field: Setting] public float MaximumAngle { get; set; } = 180f;

    /// <summary>Degrees per second it turns back once let go.</summary>
    [field: Setting] public float ReturnSpeed { get; set; } = 400f;

    [field: Setting] public RectTransform? Handle { get; set; }

    /// <summary>Degrees of turn, positive clockwise (steering right).</summary>
    public float Angle { get; private set; }

    public bool IsHeld => pointerId != NoPointer;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!IsHeld)
        {
            pointerId = pointer.PointerId;
            pointerAngle = AngleOf(pointer.Position);
        }
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.PointerId != pointerId)
        {
            return;
        }
        var now = AngleOf(pointer.Position);
        // The shortest way round from the last angle, so crossing the bottom of the wheel does not jump.
        var delta = EulerAngles.Signed(now - pointerAngle);
        pointerAngle = now;
        Show(Angle + delta);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (pointer.PointerId == pointerId)
        {
            pointerId = NoPointer;
        }
    }

    protected override void Update()
    {
        if (!IsHeld && Angle != 0)
        {
            var step = ReturnSpeed * World.Time.UnscaledDeltaTime;
            Show(Angle > 0 ? MathF.Max(0, Angle - step) : MathF.Min(0, Angle + step));
        }
    }

    protected override void OnDisable()
    {
        pointerId = NoPointer;
        Show(0);
    }

    /// <summary>Degrees clockwise from straight up, of a screen point around the wheel's centre (screen y points down).</summary>
    private float AngleOf(Vector2 position)
    {
        var offset = position - World.Interface.ScreenRectOf(SceneObject).Center;
        return MathF.Atan2(offset.X, -offset.Y) * 180f / MathF.PI;
    }

    private void Show(float angle)
    {
        var limit = MathF.Max(MaximumAngle, 1f);
        Angle = Math.Clamp(angle, -limit, limit);
        if (Handle is not null)
        {
            var rect = World.Interface.RectOf(SceneObject);
            var radius = MathF.Min(rect.Width, rect.Height) / 2;
            var radians = Angle * MathF.PI / 180f;
            Handle.AnchoredPosition = new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * radius;
        }
        if (Axis.Length == 0)
        {
            return;
        }
        if (Angle == 0)
        {
            World.Input.RemoveAxisFeed(Axis, this);
        }
        else
        {
            World.Input.SetAxisFeed(Axis, this, Angle / limit);
        }
    }
}
