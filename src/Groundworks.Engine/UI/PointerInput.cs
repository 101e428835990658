using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>One pointer report from the desktop or a test, waiting for the frame's interface events.</summary>
internal readonly record struct PointerInput(PointerAction Action, int PointerId, Vector2 Position);
