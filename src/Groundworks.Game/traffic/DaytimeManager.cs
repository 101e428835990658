using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// Day or night for the scene: the sky and fog take the colour of <see cref="daySky"/> or <see cref="nightSky"/>,
/// the sun dims, the lamps' materials glow at night only, and <see cref="dayObjects"/> or <see cref="nightObjects"/>
/// is the one switched on.
/// </summary>
public sealed class DaytimeManager : Behaviour
{
    public Material? nightSky;
    public Material? daySky;
    public SceneObject? dayObjects;
    public SceneObject? nightObjects;
    public Light? sun;
    public float daySunIntensity = 0.95f;
    public float nightSunIntensity = 0.15f;
    public Color dayAmbient = new(0.4f, 0.42f, 0.46f);
    public Color nightAmbient = new(0.1f, 0.11f, 0.16f);
    public Color dayFog = new(0.72f, 0.8f, 0.88f);
    public Color nightFog = new(0.03f, 0.04f, 0.08f);

    /// <summary>Materials of lamps (head and tail lights, street lamps, windows) that glow at night in their own colour.</summary>
    public Material[] glowMaterials = [];

    /// <summary>How strongly the lamps glow by day, as a share of their night glow.</summary>
    public float dayGlow;

    public Daytime Current { get; private set; } = Daytime.Day;

    public void SetDaytime(Daytime daytime)
    {
        Current = daytime;
        var night = daytime == Daytime.Night;
        var settings = World.Rendering.Settings;
        if ((night ? nightSky : daySky) is { } sky)
        {
            settings.SkyColor = sky.Color;
        }
        settings.FogColor = night ? nightFog : dayFog;
        settings.AmbientLight = night ? nightAmbient : dayAmbient;
        if (sun is not null)
        {
            sun.Intensity = night ? nightSunIntensity : daySunIntensity;
        }
        var glow = night ? 1 : dayGlow;
        foreach (var material in glowMaterials)
        {
            var c = material.Color;
            material.Emission = new Color(c.R * glow, c.G * glow, c.B * glow);
        }
        dayObjects?.SetActive(!night);
        nightObjects?.SetActive(night);
    }
}
