using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>Swings a chute between its stowed pose and its pouring pose, depending on whether the pour is on.</summary>
public sealed class ChuteSwing : Behaviour
{
    public SceneObject? pour;

    /// <summary>Local Euler angles when stowed and when pouring.</summary>
    public Vector3 stowed;
    public Vector3 pouring;

    /// <summary>Fraction of the way per second.</summary>
    public float speed = 2.5f;

    protected override void Update()
    {
        var goal = EulerAngles.ToQuaternion(pour is { ActiveSelf: true } ? pouring : stowed);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, goal, Math.Clamp(speed * World.Time.DeltaTime, 0, 1));
    }
}
