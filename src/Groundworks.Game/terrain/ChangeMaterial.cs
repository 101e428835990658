using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Terrain;

/// <summary>Turns a delivery spot into a solid, recoloured object once something has been delivered to it.</summary>
public sealed class ChangeMaterial : Behaviour
{
    public Material? newMaterial;

    public void ApllyNewMaterail()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = newMaterial;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
        }
    }
}
