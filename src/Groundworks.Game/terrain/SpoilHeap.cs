using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Terrain;

/// <summary>
/// The earth a drill brings up, heaped beside its hole: it grows with the deepest the player's pressing tool has
/// gone into the hole, and never shrinks.
/// </summary>
public sealed class SpoilHeap : Behaviour
{
    /// <summary>The hole's centre at ground level.</summary>
    public Transform? hole;

    /// <summary>How far from the hole's axis a tool still counts as boring it.</summary>
    public float reach = 1.5f;

    /// <summary>The depth at which the heap is full grown.</summary>
    public float fullDepth = 4f;

    public Vector3 fullScale = new(2.2f, 1.2f, 2f);

    /// <summary>Between 0 and 1: how much of its full size the heap has.</summary>
    public float grown;

    private Deformer? tool;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (!hole)
        {
            return;
        }
        if (tool is not { IsDestroyed: false })
        {
            tool = Managers.Player?.player?.GetComponentInChildren<Deformer>(includeInactive: true);
        }
        if (tool is not { canDeform: true })
        {
            return;
        }
        var offset = tool.Transform.Position - hole!.Position;
        if (new Vector2(offset.X, offset.Z).Length() > reach)
        {
            return;
        }
        var depth = Math.Clamp(-offset.Y / fullDepth, 0, 1);
        if (depth > grown)
        {
            grown = depth;
            Show();
        }
    }

    private void Show() => Transform.LocalScale = fullScale * MathF.Max(grown, 0.001f);
}
