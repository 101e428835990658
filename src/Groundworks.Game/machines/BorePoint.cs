using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// Keeps the pile driver's ground-pressing tool where its auger meets the ground: at the auger's tip while the tip
/// is above the ground, at the surface once it is below, so the ground gives way around the hole and not deep
/// under it. Sits beside the drill under the drill's parent.
/// </summary>
public sealed class BorePoint : Behaviour
{
    public Transform? drill;

    /// <summary>The drill's height, in its parent's space, at which its tip touches the ground.</summary>
    public float surface = PileDriverController.TerrainLevel;

    protected override void Update()
    {
        if (drill is { IsDestroyed: false })
        {
            var tip = drill.LocalPosition;
            Transform.LocalPosition = tip with { Y = MathF.Max(tip.Y, surface) };
        }
    }
}
