using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>A marker turned upside down that bobs one unit up and down around where it started and spins, on game time.</summary>
public sealed class ArrowIsFloating : Behaviour
{
    public const float SpinDegreesPerSecond = 60f;

    public Vector3 DefaultPosition;

    protected override void Start()
    {
        DefaultPosition = Transform.Position;
        Transform.Rotate(Transform.Right, 180f);
    }

    protected override void Update()
    {
        // Set, not added to: the bob never drifts.
        Transform.Position = DefaultPosition + new Vector3(0, MathF.Sin((float)World.Time.ElapsedTime), 0);
        Transform.Rotate(Transform.Up, SpinDegreesPerSecond * World.Time.DeltaTime);
    }
}
