using System.Numerics;
using Jitter2.LinearMath;

namespace Groundworks.Engine.Physics;

/// <summary>Centre of mass and inertia of a body from its solid colliders, at uniform density, scaled to its mass.</summary>
internal static class MassProperties
{
    /// <summary>
    /// Places the solid shapes about the body's origin and sums them: <paramref name="shapesCenter"/> is their
    /// centre of mass, <paramref name="inertia"/> the tensor about <paramref name="centerOfMass"/> for the body's mass.
    /// A body without solid colliders gets the inertia of a one-metre cube.
    /// </summary>
    public static void Compute(Rigidbody body, out Vector3 shapesCenter, out Vector3 centerOfMass, out JSymmetricMatrix inertia)
    {
        var total = 0f;
        var weighted = Vector3.Zero;
        var aboutOrigin = JSymmetricMatrix.Zero;
        foreach (var collider in body.Colliders)
        {
            if (collider.ActsAsTrigger)
            {
                continue;
            }
            collider.Place(Vector3.Zero);
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out var shapeCenter, out var shapeMass);
                total += shapeMass;
                weighted += (Vector3)shapeCenter * shapeMass;
                aboutOrigin = JSymmetricMatrix.Add(aboutOrigin, shapeInertia);
            }
        }
        shapesCenter = total > 0 ? weighted / total : Vector3.Zero;
        centerOfMass = body.HasCustomCenterOfMass ? body.LocalCenterOfMass : shapesCenter;
        if (total <= 0)
        {
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, body.Mass / 6f);
            return;
        }
        // Move the tensor from the origin to the shapes' centre, then out to the chosen centre of mass.
        var atCenter = JSymmetricMatrix.Subtract(aboutOrigin, Offset(shapesCenter, total));
        var atChosen = JSymmetricMatrix.Add(atCenter, Offset(centerOfMass - shapesCenter, total));
        inertia = JSymmetricMatrix.Multiply(atChosen, body.Mass / total);
    }

    /// <summary>The parallel-axis term m (|d|² I − d dᵀ).</summary>
    private static JSymmetricMatrix Offset(Vector3 d, float mass)
    {
        JVector v = d;
        var term = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, d.LengthSquared()), JSymmetricMatrix.Outer(v));
        return JSymmetricMatrix.Multiply(term, mass);
    }
}
