using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>One pointer (the mouse or a finger) as the event system sees it. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }

    /// <summary>The move since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>The topmost interface object under the pointer, if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press: it gets the pointer up and, when released over it, the click.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that gets the drags of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>Hovered and all its parents, nearest first; enter and exit follow its changes.</summary>
    internal List<SceneObject> HoverChain { get; } = [];
}
