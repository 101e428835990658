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

    /// <summary>
    /// Where the orbit view starts when the machine is worked: degrees round from the machine's heading and above
    /// the point, so the load and where it goes are in sight; none keeps the orbit where the camera was.
    /// </summary>
    public Vector2? startAngles;

    /// <summary>The orbit view's starting yaw and pitch in the world, turned with <paramref name="machine"/>.</summary>
    public (float Yaw, float Pitch)? StartView(Transform machine) =>
        startAngles is { } a ? (machine.EulerAngles.Y + a.X, a.Y) : null;

    protected override void LateUpdate()
    {
        if (from && to)
        {
            Transform.Position = Vector3.Lerp(from!.Position, to!.Position, 0.5f);
        }
    }
}
