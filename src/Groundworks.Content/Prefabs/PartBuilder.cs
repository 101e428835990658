using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Prefabs;

/// <summary>Puts machines together from primitives: boxes and cylinders in a parent's space, wheels and lamps.</summary>
public sealed class PartBuilder(World world, MachineMaterials materials)
{
    public World World { get; } = world;
    public MachineMaterials Materials { get; } = materials;

    public SceneObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material) =>
        Shape(PrimitiveType.Cube, parent, name, centre, size, material, Vector3.Zero);

    /// <summary>A cylinder lying across the machine (along x), as wheels, drums and rollers do.</summary>
    public SceneObject CrossCylinder(Transform parent, string name, Vector3 centre, float diameter, float width, Material material) =>
        Shape(PrimitiveType.Cylinder, parent, name, centre, new Vector3(diameter, width / 2, diameter), material, new Vector3(0, 0, 90));

    public SceneObject Shape(PrimitiveType type, Transform parent, string name, Vector3 centre, Vector3 scale, Material material, Vector3 euler)
    {
        var obj = World.Rendering.Primitives.CreateObject(type, name, material, parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    public Transform Empty(Transform parent, string name, Vector3 position)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }

    /// <summary>A wheel pivot at the hub with a tyre and a hub cap under it; the pivot is what steers and spins.</summary>
    public Transform Wheel(Transform parent, string name, Vector3 hub, float radius, float width)
    {
        var pivot = Empty(parent, name, hub);
        CrossCylinder(pivot, "Tyre", Vector3.Zero, radius * 2, width, Materials.Tyre);
        var outward = MathF.Sign(hub.X);
        CrossCylinder(pivot, "Hub", new Vector3(outward * width * 0.3f, 0, 0), radius * 1.1f, width * 0.45f, Materials.Hub);
        return pivot;
    }

    /// <summary>A pair of head lamps at the front and tail lamps at the back, <paramref name="halfWidth"/> from the middle.</summary>
    public void Lamps(Transform parent, float halfWidth, float frontZ, float backZ, float height)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Box(parent, "Head lamp", new Vector3(side * halfWidth, height, frontZ), new Vector3(0.35f, 0.22f, 0.06f), Materials.HeadLight);
            Box(parent, "Tail lamp", new Vector3(side * halfWidth, height, backZ), new Vector3(0.3f, 0.16f, 0.06f), Materials.TailLight);
        }
    }
}
