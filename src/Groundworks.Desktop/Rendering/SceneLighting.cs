/*
 * Copies the sun, ambient light, fog, camera position and point lights out of the registry into
 * plain vectors and arrays. SceneRenderer calls Gather before it hands the object to the shader,
 * so the values are the current frame's. The point arrays are allocated once and refilled, so only
 * entries below PointCount are current. Background is static and needs no gathered state.
 */
using System.Numerics;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Rendering;

/// <summary>The scene-wide light and fog of one frame, gathered from the registry for the shader.</summary>
public sealed class SceneLighting
{
    public Vector3 SunDirection { get; private set; } = -Vector3.UnitY;
    public Vector3 SunColor { get; private set; }
    public Vector3 Ambient { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Vector4 FogColor { get; private set; }
    public Vector2 FogRange { get; private set; }
    public int PointCount { get; private set; }
    public Vector3[] PointPositions { get; } = new Vector3[LitProgram.MaxPointLights];
    public Vector3[] PointColors { get; } = new Vector3[LitProgram.MaxPointLights];
    public float[] PointRanges { get; } = new float[LitProgram.MaxPointLights];

    public void Gather(RenderRegistry registry, Camera camera)
    {
        var settings = registry.Settings;
        var sun = registry.Sun;
        // Without a sun the direction still gets a unit vector, while the zero colour below
        // removes its light.
        SunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        SunColor = sun is null ? Vector3.Zero : RaylibConvert.Rgb(sun.Color) * MathF.Max(0, sun.Intensity);
        Ambient = RaylibConvert.Rgb(settings.AmbientLight);
        CameraPosition = camera.Transform.Position;
        // W is the fog switch, 1 or 0; the colour is filled in either way.
        FogColor = new Vector4(RaylibConvert.Rgb(settings.FogColor), settings.Fog ? 1 : 0);
        FogRange = new Vector2(settings.FogStartDistance, settings.FogEndDistance);
        PointCount = 0;
        foreach (var light in registry.Lights)
        {
            // Once the arrays are full, further point lights are dropped in registry order, not by
            // distance or brightness.
            if (light.Type != LightType.Point || PointCount == LitProgram.MaxPointLights)
            {
                continue;
            }
            PointPositions[PointCount] = light.Transform.Position;
            PointColors[PointCount] = RaylibConvert.Rgb(light.Color) * MathF.Max(0, light.Intensity);
            // A zero or negative range is stored as 0.001.
            PointRanges[PointCount] = MathF.Max(light.Range, 1e-3f);
            PointCount++;
        }
    }

    /// <summary>The colour the camera clears to: the sky, or the camera's own background.</summary>
    public static Color Background(RenderRegistry registry, Camera camera) =>
        camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : registry.Settings.SkyColor;
}
