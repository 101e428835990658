using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>A line through a list of points, drawn as a band of <see cref="Width"/> metres that faces the camera (a crane's cable).</summary>
public sealed class LineRenderer : Behaviour
{
    [Setting] private Vector3[] positions = [];

    [field: Setting] public float Width { get; set; } = 0.1f;

    [field: Setting] public Color Color { get; set; } = Color.White;

    /// <summary>Points are world positions; otherwise they are in the object's own space and move with it.</summary>
    [field: Setting] public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    /// <summary>The points in world space, written into <paramref name="results"/> (cleared first).</summary>
    public void GetWorldPositions(List<Vector3> results)
    {
        results.Clear();
        foreach (var p in positions)
        {
            results.Add(UseWorldSpace ? p : Transform.TransformPoint(p));
        }
    }

    protected internal override void OnEnable() => World.Rendering.LineRenderers.Add(this);

    protected internal override void OnDisable() => World.Rendering.LineRenderers.Remove(this);
}
