using System.Numerics;

namespace Groundworks.Engine.Scene;

/// <summary>
/// Euler angles in degrees: roll about z first, then pitch about x, then yaw about y, each about the parent's
/// axes. Read back, each angle lies in [0, 360).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        return Quaternion.Normalize(yaw * pitch * roll);
    }

    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw;
        float roll;
        if (MathF.Abs(forward.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis, so put it all into yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0;
        }
        return new Vector3(Wrap(pitch * RadToDeg), Wrap(yaw * RadToDeg), Wrap(roll * RadToDeg));
    }

    /// <summary>An angle in degrees folded into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>An angle in degrees folded into (-180, 180]: a turn the short way round.</summary>
    public static float Signed(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped > 180f ? wrapped - 360f : wrapped <= -180f ? wrapped + 360f : wrapped;
    }
}
