using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// The soil lying in a truck's bed: poured in from a bucket, it shows as a heap that grows with its volume and, when
/// the truck has a body, weighs on it.
/// </summary>
public sealed class EarthHeap : Behaviour
{
    /// <summary>Loose earth, kilograms a cubic metre.</summary>
    public const float SoilDensity = 1600f;

    public Transform? model;

    /// <summary>The heap's size when the bed holds <see cref="capacity"/>.</summary>
    public Vector3 fullScale = Vector3.One;

    /// <summary>The volume the bed is heaped full with, cubic metres.</summary>
    public float capacity = 2f;

    /// <summary>The soil in the bed, cubic metres.</summary>
    public float volume;

    private float emptyMass = -1;

    /// <summary>Adds <paramref name="soil"/> cubic metres: the heap shows, grows with the cube root of its share, and adds its weight.</summary>
    public void Add(float soil)
    {
        volume += soil;
        if (model is not null)
        {
            model.SceneObject.SetActive(true);
            model.LocalScale = fullScale * MathF.Cbrt(MathF.Min(1f, volume / MathF.Max(capacity, 1e-3f)));
        }
        if (GetComponentInParent<Rigidbody>() is { } body)
        {
            if (emptyMass < 0)
            {
                emptyMass = body.Mass;
            }
            body.Mass = emptyMass + volume * SoilDensity;
        }
    }
}
