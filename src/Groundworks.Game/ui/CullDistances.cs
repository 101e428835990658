using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Gives the camera on its object a drawing distance per layer (0 draws the layer up to the far plane).</summary>
public sealed class CullDistances : Behaviour
{
    public float[] distances = [];

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.LayerCullDistances = distances;
        }
    }
}
