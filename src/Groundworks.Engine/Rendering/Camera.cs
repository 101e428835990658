using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>
/// A view into the world from the object's position along its forward (+Z) axis, +X to the right of the picture
/// and +Y up. Screen points are pixels from the top-left corner of the interface's screen, y down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [Setting] private float[] layerCullDistances = new float[Layers.Count];

    /// <summary>Vertical field of view in degrees, between 1 and 179.</summary>
    [field: Setting]
    public float FieldOfView
    {
        get;
        set => field = Math.Clamp(float.IsNaN(value) ? 60f : value, 1f, 179f);
    } = 60f;

    [field: Setting] public float NearClipPlane { get; set; } = 0.3f;

    [field: Setting] public float FarClipPlane { get; set; } = 1000f;

    [field: Setting] public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    [field: Setting] public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Among cameras that could be the main one, the greatest depth wins.</summary>
    [field: Setting] public float Depth { get; set; }

    /// <summary>
    /// One distance per layer (32): objects of that layer farther away are not drawn; 0 means the far plane.
    /// A shorter array sets the first layers and clears the rest; the getter hands out a copy.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            var distances = new float[Layers.Count];
            if (value is not null)
            {
                for (var i = 0; i < Math.Min(value.Length, distances.Length); i++)
                {
                    distances[i] = float.IsFinite(value[i]) && value[i] > 0 ? value[i] : 0;
                }
            }
            layerCullDistances = distances;
        }
    }

    /// <summary>Width over height of the screen the world is drawn on (1 while the screen has no size).</summary>
    public float Aspect
    {
        get
        {
            var screen = World.Interface.ScreenSize;
            return screen.X > 0 && screen.Y > 0 ? screen.X / screen.Y : 1f;
        }
    }

    /// <summary>How far away an object of <paramref name="layer"/> is still drawn.</summary>
    public float CullDistance(int layer)
    {
        Layers.CheckIndex(layer);
        var d = layerCullDistances[layer];
        return d > 0 ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>Whether something of <paramref name="layer"/> at <paramref name="point"/> is near enough to be drawn.</summary>
    public bool IsWithinCullDistance(Vector3 point, int layer)
    {
        var limit = CullDistance(layer);
        return Vector3.DistanceSquared(point, Transform.Position) <= limit * limit;
    }

    /// <summary>World to camera space (row vectors): the camera at the origin looking along +Z, +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var rotation = Matrix4x4.CreateFromQuaternion(t.Rotation);
            rotation.Translation = t.Position;
            Matrix4x4.Invert(rotation, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors), with depth from -1 at the near plane to 1 at the far plane
    /// and clip w the distance in front of the camera.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var near = MathF.Max(NearClipPlane, 1e-4f);
        var far = MathF.Max(FarClipPlane, near * 1.001f);
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2 * far * near / (far - near), 0);
    }

    /// <summary>Pixels from the top-left corner of the screen; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var screen = World.Interface.ScreenSize;
        var clip = Vector4.Transform(new Vector4(worldPoint, 1), ViewMatrix * ProjectionMatrix(Aspect));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var x = (clip.X / w + 1) / 2 * screen.X;
        var y = (1 - clip.Y / w) / 2 * screen.Y;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray through a screen point (pixels from the top-left corner), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = World.Interface.ScreenSize;
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = screen.X > 0 ? screenPoint.X / screen.X * 2 - 1 : 0;
        var ndcY = screen.Y > 0 ? 1 - screenPoint.Y / screen.Y * 2 : 0;
        var local = new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, 1);
        var through = Transform.TransformDirection(local);
        return new Ray(Transform.Position + through * NearClipPlane, Vector3.Normalize(through));
    }

    protected internal override void OnEnable() => World.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => World.Rendering.Cameras.Remove(this);
}
