using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Prefabs;

/// <summary>The looks of the town's traffic: paints, glass, tyres, the lamps that glow at night and the police light bars.</summary>
public sealed class TrafficMaterials
{
    public IReadOnlyList<Material> Paints { get; } =
    [
        new(new Color(0.75f, 0.1f, 0.08f), "Red paint"),
        new(new Color(0.12f, 0.28f, 0.7f), "Blue paint"),
        new(new Color(0.92f, 0.92f, 0.9f), "White paint"),
        new(new Color(0.15f, 0.15f, 0.17f), "Black paint"),
        new(new Color(0.55f, 0.57f, 0.6f), "Silver paint"),
        new(new Color(0.16f, 0.45f, 0.2f), "Green paint"),
        new(new Color(0.95f, 0.75f, 0.1f), "Yellow paint"),
    ];

    public Material Glass { get; } = new(new Color(0.12f, 0.16f, 0.22f), "Car glass");
    public Material Tyre { get; } = new(new Color(0.08f, 0.08f, 0.08f), "Car tyre");
    public Material Trim { get; } = new(new Color(0.2f, 0.2f, 0.22f), "Car trim");

    /// <summary>Lamps whose glow the time of day switches: dim by day, bright at night.</summary>
    public Material HeadLamp { get; } = new(new Color(1f, 0.97f, 0.85f), "Car head lamp");
    public Material TailLamp { get; } = new(new Color(0.9f, 0.08f, 0.06f), "Car tail lamp");
    public Material StreetLamp { get; } = new(new Color(1f, 0.85f, 0.55f), "Street lamp");

    /// <summary>A soft pool of lamp light on the road, shown at night only.</summary>
    public Material LampPool { get; } = new(new Color(1f, 0.85f, 0.5f, 0.25f), "Lamp pool") { Transparent = true, Unlit = true };

    public Material Pole { get; } = new(new Color(0.25f, 0.27f, 0.3f), "Pole");
    public Material PoliceBlue { get; } = new(new Color(0.1f, 0.3f, 1f), "Light bar blue");
    public Material PoliceRed { get; } = new(new Color(1f, 0.1f, 0.1f), "Light bar red");

    public IReadOnlyList<Material> Glowing => [HeadLamp, TailLamp, StreetLamp];
}
