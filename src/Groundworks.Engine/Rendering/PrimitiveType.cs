namespace Groundworks.Engine.Rendering;

/// <summary>The built-in shapes machines and props are made of.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
