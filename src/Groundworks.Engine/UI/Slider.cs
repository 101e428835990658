using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along the slider. The pointer
/// maps onto the handle's parent rectangle (or the fill's, or the slider's own), end to end, so the ends give the
/// bounds exactly. The slider places its fill and handle by their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private const int NoPointer = -1;

    [Setting] private float current;
    private int dragPointer = NoPointer;

    [field: Setting]
    public float MinValue
    {
        get;
        set
        {
            field = value;
            Value = current;
        }
    }

    [field: Setting]
    public float MaxValue
    {
        get;
        set
        {
            field = value;
            Value = current;
        }
    } = 1f;

    [field: Setting]
    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Value = current;
        }
    }

    [field: Setting] public FillDirection Direction { get; set; }
    [field: Setting] public RectTransform? FillRect { get; set; }
    [field: Setting] public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value whenever it changes, by a pointer or by code.</summary>
    public WidgetEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (current - MinValue) / (MaxValue - MinValue);
        set => Value = value >= 1f ? MaxValue : MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable())
        {
            dragPointer = pointer.PointerId;
            FollowPointer(pointer.Position);
        }
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.PointerId == dragPointer && IsInteractable())
        {
            FollowPointer(pointer.Position);
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        if (pointer.PointerId == dragPointer)
        {
            dragPointer = NoPointer;
        }
    }

    /// <summary>The keys move it a tenth of its range (a whole step at least) along its own direction.</summary>
    protected internal override bool TakeMove(Vector2 direction)
    {
        var along = Vector2.Dot(direction, FillGeometry.Growth(Direction));
        if (along == 0 || !IsInteractable())
        {
            return false;
        }
        var step = (MaxValue - MinValue) / 10f;
        if (WholeNumbers)
        {
            step = MathF.Sign(step) * MathF.Max(1, MathF.Round(MathF.Abs(step)));
        }
        Value += MathF.Sign(along) * step;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PlaceParts();
    }

    protected internal override void OnDisable()
    {
        dragPointer = NoPointer;
        base.OnDisable();
    }

    private void FollowPointer(Vector2 position)
    {
        var track = HandleRect ?? FillRect;
        var area = track?.Transform.Parent is { } parent ? World.Interface.ScreenRectOf(parent.SceneObject) : World.Interface.ScreenRectOf(SceneObject);
        NormalizedValue = FillGeometry.AmountAt(Direction, area, position);
    }

    private void Set(float value, bool notify)
    {
        var (low, high) = MinValue <= MaxValue ? (MinValue, MaxValue) : (MaxValue, MinValue);
        var next = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (WholeNumbers)
        {
            next = Math.Clamp(MathF.Round(next, MidpointRounding.AwayFromZero), low, high);
        }
        var changed = next != current;
        current = next;
        PlaceParts();
        if (changed && notify)
        {
            OnValueChanged.Invoke(current);
        }
    }

    private void PlaceParts()
    {
        var amount = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = FillGeometry.Filled(Direction, amount);
        }
        if (HandleRect is not null)
        {
            var edge = FillGeometry.Edge(Direction, amount);
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = FillGeometry.IsVertical(Direction)
                ? (new Vector2(0, edge), new Vector2(1, edge))
                : (new Vector2(edge, 0), new Vector2(edge, 1));
        }
    }
}
