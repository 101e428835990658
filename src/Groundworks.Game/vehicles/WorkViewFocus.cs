using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// What the orbit view keeps in sight while the player operates this machine: its tool's working end, another part
/// of the tool if set (a boom's head), and every work target within reach of the machine. The view circles the
/// middle of them and stands back until all show clear of the interface's panels.
/// </summary>
public sealed class WorkViewFocus : Behaviour, IOrbitFraming
{
    /// <summary>The tool's working end: the bucket's teeth, the hook, the auger's tip, the hose mouth, the chute's end.</summary>
    public Transform? workPoint;

    /// <summary>Another part kept in view with it, such as the boom's head the hook hangs from; none when left out.</summary>
    public Transform? alsoInView;

    /// <summary>Metres round the machine, along the ground, in which work targets are kept in view.</summary>
    public float reach = 45;

    /// <summary>How far the orbit view starts from the point.</summary>
    public float distance = 24;

    /// <summary>
    /// Where the orbit view starts when the machine is worked: degrees round from the machine's heading and above
    /// the point, so the work and where it goes are in sight; none keeps the orbit where the camera was.
    /// </summary>
    public Vector2? startAngles;

    private readonly List<WorkTarget> targets = [];

    /// <summary>The orbit view's starting yaw and pitch in the world, turned with <paramref name="machine"/>.</summary>
    public (float Yaw, float Pitch)? StartView(Transform machine) =>
        startAngles is { } a ? (machine.EulerAngles.Y + a.X, a.Y) : null;

    public void Frame(List<Vector3> points)
    {
        points.Clear();
        if (workPoint is { IsDestroyed: false } tool)
        {
            points.Add(tool.Position);
        }
        if (alsoInView is { IsDestroyed: false } part)
        {
            points.Add(part.Position);
        }
        var machine = Transform.Parent?.Position ?? Transform.Position;
        World.FindObjectsOfType(targets);
        foreach (var target in targets)
        {
            var at = target.Transform.Position;
            if (target.IsActiveAndEnabled && new Vector2(at.X - machine.X, at.Z - machine.Z).Length() <= reach)
            {
                points.Add(at);
            }
        }
        if (points.Count == 0)
        {
            return;
        }
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Transform.Position = (min + max) / 2;
    }
}
