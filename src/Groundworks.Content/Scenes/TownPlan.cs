using System.Numerics;

namespace Groundworks.Content.Scenes;

/// <summary>
/// The layout of the town as data: a square grid of two-lane roads with named junctions, the machine base in
/// the south-west and the construction site in the north-east, each with named bays. Scenes build their
/// geometry from it; level files and the autopilot refer to its names.
/// </summary>
public static class TownPlan
{
    /// <summary>Half the side of the playable square, in metres.</summary>
    public const float HalfSize = 340f;

    public const int RoadLines = 7;
    public const float RoadSpacing = 80f;
    public const float RoadWidth = 12f;

    /// <summary>The base fills the block between junctions J0-0 and J1-1, the site the block between J5-5 and J6-6.</summary>
    public const string BaseGate = "Base Gate";
    public const string SiteGate = "Site Gate";

    private static readonly Dictionary<string, Vector3> NamedPlaces = BuildPlaces();

    /// <summary>The coordinate of road line <paramref name="index"/> (0 to 6), on either axis.</summary>
    public static float RoadLine(int index) => (index - (RoadLines - 1) / 2f) * RoadSpacing;

    public static string JunctionName(int column, int row) => $"J{column}-{row}";

    public static Vector3 Junction(int column, int row) => new(RoadLine(column), 0, RoadLine(row));

    /// <summary>Every named place: junctions, gates and bays.</summary>
    public static IReadOnlyDictionary<string, Vector3> Places => NamedPlaces;

    public static bool TryGetPlace(string name, out Vector3 position) => NamedPlaces.TryGetValue(name, out position);

    /// <summary>Centre of the base block and of the site block.</summary>
    public static Vector3 BaseCentre => (Junction(0, 0) + Junction(1, 1)) / 2;

    public static Vector3 SiteCentre => (Junction(5, 5) + Junction(6, 6)) / 2;

    public const float BayWidth = 16f;

    /// <summary>Sideways offset of bay 1 to 4 from the middle of its yard.</summary>
    public static float BayOffset(int bay) => (bay - 2.5f) * BayWidth;

    private static Dictionary<string, Vector3> BuildPlaces()
    {
        var places = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        for (var c = 0; c < RoadLines; c++)
        {
            for (var r = 0; r < RoadLines; r++)
            {
                places[JunctionName(c, r)] = Junction(c, r);
            }
        }
        // The base opens north onto the road between J0-1 and J1-1; the site opens south onto J5-5 to J6-5.
        var baseGate = new Vector3(BaseCentre.X, 0, RoadLine(1) - RoadWidth / 2 - 2);
        var siteGate = new Vector3(SiteCentre.X, 0, RoadLine(5) + RoadWidth / 2 + 2);
        places[BaseGate] = baseGate;
        places[SiteGate] = siteGate;
        for (var bay = 1; bay <= 4; bay++)
        {
            places[$"Base Bay {bay}"] = new Vector3(BaseCentre.X + BayOffset(bay), 0, BaseCentre.Z - 12);
            places[$"Site Bay {bay}"] = new Vector3(SiteCentre.X + BayOffset(bay), 0, SiteCentre.Z + 14);
        }
        places["Site Parking"] = new Vector3(SiteCentre.X, 0, SiteCentre.Z - 8);
        places["Base Parking"] = new Vector3(BaseCentre.X, 0, BaseCentre.Z + 6);
        // A row of pile places east of the site's parking spot: piles are bored and set there, then filled.
        for (var pile = 1; pile <= 3; pile++)
        {
            places[$"Site Pile {pile}"] = new Vector3(SiteCentre.X + 8 + pile * 6, 0, SiteCentre.Z - 2);
        }
        // Crane work cells: the crane's stand, a truck stand on its left and a stack or drop area on its right,
        // each about ten metres from the crane's turntable. The site's cell is in the north-middle strip.
        places["Base Crane Stand"] = new Vector3(BaseCentre.X - 4, 0, BaseCentre.Z - 6);
        places["Base Truck Stand"] = new Vector3(BaseCentre.X + 6, 0, BaseCentre.Z - 6);
        places["Base Stack"] = new Vector3(BaseCentre.X - 14, 0, BaseCentre.Z - 8.6f);
        places["Site Crane Stand"] = new Vector3(SiteCentre.X - 2, 0, SiteCentre.Z + 14);
        places["Site Truck Stand"] = new Vector3(SiteCentre.X - 12, 0, SiteCentre.Z + 14);
        places["Site Drop"] = new Vector3(SiteCentre.X + 8, 0, SiteCentre.Z + 5.4f);
        return places;
    }
}
