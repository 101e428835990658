using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Showcase;

/// <summary>Scrolls its renderer's own material along v, as tracks do while a machine drives.</summary>
public sealed class ScrollingTexture : Behaviour
{
    public float speed = 0.5f;

    protected override void Update()
    {
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.MainTextureOffset -= new Vector2(0, speed * World.Time.DeltaTime);
        }
    }
}
