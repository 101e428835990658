using Groundworks.Engine.Physics;

namespace Groundworks.Game.Core;

/// <summary>The scene tags that the mission triggers compare, exactly as the scene sets them.</summary>
public static class SceneTags
{
    /// <summary>Every collider of the player's vehicle.</summary>
    public const string Player = "Player";

    /// <summary>Work zones.</summary>
    public const string CorrectZone = "CorrectZone";

    /// <summary>Diggable ground.</summary>
    public const string Terrain = "Terrain";

    public const string Cargo = "Cargo";

    public const string ConcretePump = "ConcretePump";

    /// <summary>The vehicle's solid body: its own sensor volumes carry the tag too, but do not count.</summary>
    public static bool IsPlayerBody(Collider collider) => collider.CompareTag(Player) && !collider.IsTrigger;
}
