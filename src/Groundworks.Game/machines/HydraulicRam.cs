using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// A hydraulic cylinder between two parts that turn against each other: after the joints have moved, it points
/// from its own object to <see cref="end"/>, the barrel covering the first half of the way and the rod the rest.
/// The barrel and rod are upright cylinders of height 2 under this object.
/// </summary>
public sealed class HydraulicRam : Behaviour
{
    public Transform? end;
    public Transform? barrel;
    public Transform? rod;
    public float barrelWidth = 0.22f;
    public float rodWidth = 0.11f;

    protected override void LateUpdate()
    {
        if (end is null || barrel is null || rod is null)
        {
            return;
        }
        var from = Transform.Position;
        var span = end.Position - from;
        var length = span.Length();
        if (length < 1e-4f)
        {
            return;
        }
        var along = span / length;
        var axis = Vector3.Cross(Vector3.UnitY, along);
        var sine = axis.Length();
        var turn = sine < 1e-5f
            ? (Vector3.Dot(Vector3.UnitY, along) > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, Vector3.Dot(Vector3.UnitY, along)));
        Place(barrel, from + span * 0.3f, turn, barrelWidth, length * 0.6f);
        Place(rod, from + span * 0.75f, turn, rodWidth, length * 0.5f);
    }

    private static void Place(Transform part, Vector3 centre, Quaternion rotation, float width, float length)
    {
        part.SetPositionAndRotation(centre, rotation);
        var parentScale = part.Parent?.LossyScale ?? Vector3.One;
        part.LocalScale = new Vector3(width / parentScale.X, length / 2 / parentScale.Y, width / parentScale.Z);
    }
}
