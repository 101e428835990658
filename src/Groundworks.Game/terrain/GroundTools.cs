namespace Groundworks.Game.Terrain;

/// <summary>A world's tools that press into the ground: the player's machine's deformers.</summary>
public sealed class GroundTools
{
    public List<Deformer> Deformers { get; } = [];
}
