using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Draws a crane's cable as a straight line from its upper end to the hook.</summary>
public sealed class TrosController : Behaviour
{
    public Transform? hook;

    /// <summary>The cable's upper end.</summary>
    public Transform? tross;

    public LineRenderer? trossRenderer;

    // After the frame's moves, so the line meets the hook where it is drawn.
    protected override void LateUpdate()
    {
        if (!hook || !tross || !trossRenderer)
        {
            return;
        }
        if (trossRenderer!.PositionCount != 2)
        {
            trossRenderer.PositionCount = 2;
        }
        trossRenderer.SetPosition(0, tross!.Position);
        trossRenderer.SetPosition(1, hook!.Position);
    }
}
