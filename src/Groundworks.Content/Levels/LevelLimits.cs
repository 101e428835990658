using Groundworks.Content.Town;

namespace Groundworks.Content.Levels;

/// <summary>
/// The bounds every level file is held to: numbers stay finite and inside the town, and counts stay small
/// enough that a frame keeps its budget however the file was written.
/// </summary>
public static class LevelLimits
{
    /// <summary>How far from the town's middle a position may lie, along x and along z.</summary>
    public const float WorldHalfSize = TownPlan.HalfSize;

    public const float LowestHeight = -50f;
    public const float HighestHeight = 200f;

    /// <summary>The smallest side of a zone or a box; thinner ones make degenerate colliders.</summary>
    public const float SmallestSide = 0.1f;

    /// <summary>The largest side of a zone or a box: a little more than a block between two roads.</summary>
    public const float LargestSide = 100f;

    public const float LargestHeading = 360f;

    /// <summary>The fastest speed a level may ask of anything, in metres a second.</summary>
    public const float FastestSpeed = 50f;

    /// <summary>The least and the most concrete a level may give a machine, cubic metres.</summary>
    public const float SmallestBatch = 0.5f;
    public const float LargestBatch = 40f;

    /// <summary>The widest bound a boom section's bend may have, degrees either way.</summary>
    public const float LargestBend = 180f;

    public const int MaxProps = 48;
    public const int MaxRoutes = 6;
    public const int MaxRoutePlaces = 24;
    public const int MaxMissions = 12;
    public const int MaxProgress = 1000;
    public const int MaxTextParts = 32;
    public const int MaxTextLength = 4000;

    /// <summary>The most pieces one cargo prop stacks or lines up.</summary>
    public const int MaxCargoPieces = 6;

    /// <summary>Traffic cars out at once, and police cars.</summary>
    public const int MaxTrafficCars = 40;
    public const int MaxPoliceCars = 4;
}
