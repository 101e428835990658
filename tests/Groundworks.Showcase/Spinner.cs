using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Showcase;

/// <summary>Turns its object about the vertical at a steady rate, so a still picture shows time passing.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * World.Time.DeltaTime);
}
