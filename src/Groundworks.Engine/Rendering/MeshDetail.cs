namespace Groundworks.Engine.Rendering;

/// <summary>A simpler stand-in for a mesh, drawn while the mesh's bounding sphere shows under <see cref="MaxPixelRadius"/> pixels.</summary>
public readonly record struct MeshDetail(Mesh Mesh, float MaxPixelRadius);
