using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// The point the orbit view circles while the player operates this machine, kept halfway between its working
/// tool's two ends (a boom's head and its hook), so both stay in view however far the tool reaches.
/// </summary>
public sealed class WorkViewFocus : Behaviour
{
    public Transform? from;
    public Transform? to;

    /// <summary>How far the orbit view starts from the point.</summary>
    public float distance = 24;

    protected override void LateUpdate()
    {
        if (from && to)
        {
            Transform.Position = Vector3.Lerp(from!.Position, to!.Position, 0.5f);
        }
    }
}
