using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Menus;

/// <summary>Circles slowly over the town behind the menu, on real time so a menu left frozen still moves.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    public Vector3 centre = new(0, 0, 0);
    public float radius = 260f;
    public float height = 90f;
    public float degreesPerSecond = 3f;
    public float angle = 200f;

    protected override void LateUpdate()
    {
        angle += degreesPerSecond * World.Time.UnscaledDeltaTime;
        var radians = angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Sin(radians) * radius, height, MathF.Cos(radians) * radius);
        Transform.LookAt(centre + new Vector3(0, 10, 0));
    }
}
