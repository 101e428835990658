using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>
/// The earth a bore brings up, heaped beside its hole: a mound whose part above the ground holds the volume the
/// hole has lost. The heap's object is a unit sphere set on the ground, so half of it shows.
/// </summary>
public sealed class SpoilHeap : Behaviour
{
    /// <summary>The mound's width, height and length for each cubic metre's scale; the volume scales all three alike.</summary>
    public Vector3 shape = new(2.2f, 1.2f, 2f);

    /// <summary>Cubic metres of earth the heap holds.</summary>
    public float volume;

    /// <summary>The volume above the ground of the half-sphere scaled by <paramref name="scale"/>: π/12 times the three sizes.</summary>
    public static float VolumeOf(Vector3 scale) => MathF.PI / 12 * scale.X * scale.Y * scale.Z;

    /// <summary>Grows the heap to hold <paramref name="cubicMetres"/>; it never shrinks.</summary>
    public void Hold(float cubicMetres)
    {
        if (cubicMetres > volume)
        {
            volume = cubicMetres;
            Show();
        }
    }

    protected override void Start() => Show();

    private void Show()
    {
        // A heap too small to see is kept a speck, so it has a size for the drawing.
        var factor = MathF.Cbrt(MathF.Max(volume, 1e-6f) / VolumeOf(shape));
        Transform.LocalScale = shape * factor;
    }
}
