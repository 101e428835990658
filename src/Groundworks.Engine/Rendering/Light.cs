using System.Numerics;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>A light of the scene. A directional light shines along the object's forward axis.</summary>
public sealed class Light : Behaviour
{
    [field: Setting] public LightType Type { get; set; } = LightType.Directional;

    [field: Setting] public Color Color { get; set; } = Color.White;

    [field: Setting] public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    [field: Setting] public float Range { get; set; } = 10f;

    /// <summary>The way the light travels (a directional light's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
