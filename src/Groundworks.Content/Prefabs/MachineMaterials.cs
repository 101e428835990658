/*
 * Holds the one set of materials that the machine builders draw on: PartBuilder picks the tyre,
 * hub and lamp materials itself, while the models pass the others in with each part.
 */
using Groundworks.Engine.Rendering;

namespace Groundworks.Content.Prefabs;

/// <summary>The paints and parts every machine shares, made once per scene.</summary>
public sealed class MachineMaterials
{
    /// <summary>
    /// Each initialiser runs once per instance, so parts built from the same MachineMaterials are
    /// handed the same Material object; a new instance makes a separate set.
    /// </summary>
    public Material Paint { get; } = new(new Color(0.97f, 0.72f, 0.08f), "Machine yellow");
    public Material Accent { get; } = new(new Color(0.85f, 0.2f, 0.12f), "Machine red");
    public Material White { get; } = new(new Color(0.92f, 0.92f, 0.9f), "Cab white");
    public Material Chassis { get; } = new(new Color(0.16f, 0.16f, 0.18f), "Chassis");
    public Material Steel { get; } = new(new Color(0.55f, 0.57f, 0.6f), "Steel");
    public Material Tyre { get; } = new(new Color(0.08f, 0.08f, 0.09f), "Tyre");
    public Material Hub { get; } = new(new Color(0.7f, 0.7f, 0.72f), "Hub");
    /// <summary>
    /// The alpha of 0.75 goes together with the Transparent flag.
    /// </summary>
    public Material Glass { get; } = new(new Color(0.35f, 0.55f, 0.7f, 0.75f), "Glass") { Transparent = true };
    /// <summary>
    /// Both lamp materials pair Unlit with an emission a little darker than their base colour.
    /// </summary>
    public Material HeadLight { get; } = new(new Color(1f, 0.98f, 0.85f), "Head light") { Emission = new Color(1f, 0.95f, 0.75f), Unlit = true };
    public Material TailLight { get; } = new(new Color(0.9f, 0.1f, 0.08f), "Tail light") { Emission = new Color(0.7f, 0.05f, 0.05f), Unlit = true };
    public Material Earth { get; } = new(new Color(0.42f, 0.3f, 0.18f), "Earth");
    public Material Beacon { get; } = new(new Color(1f, 0.55f, 0.05f), "Beacon") { Emission = new Color(1f, 0.5f, 0.05f), Unlit = true };
}
