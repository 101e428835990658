using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Terrain;

/// <summary>
/// The earth a drill brings up, heaped beside its hole: it grows while the player's pressing tool presses at the
/// hole, up to its full size, and never shrinks.
/// </summary>
public sealed class SpoilHeap : Behaviour
{
    /// <summary>The hole's centre at ground level.</summary>
    public Transform? hole;

    /// <summary>How far from the hole's axis a tool still counts as boring it.</summary>
    public float reach = 1.5f;

    /// <summary>Seconds of pressing after which the heap is full grown.</summary>
    public float fullSeconds = 3.5f;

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
        if (grown < 1)
        {
            grown = MathF.Min(1, grown + World.Time.DeltaTime / fullSeconds);
            Show();
        }
    }

    private void Show() => Transform.LocalScale = fullScale * MathF.Max(grown, 0.001f);
}
