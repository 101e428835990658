using System.Numerics;
using Groundworks.Content.Machines;

namespace Groundworks.Content.Town;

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

    /// <summary>The foot of the tower crane that stands at the site, by the half-built frame.</summary>
    public const string TowerCrane = "Site Tower Crane";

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

    /// <summary>The site's diggable pit in its south-west quarter: ground that gives way under a bucket.</summary>
    public static Vector3 DigPitCentre => new(178, 0, 188);
    public static Vector2 DigPitSize => new(16, 16);
    public static Vector3 DigPitMin => DigPitCentre - new Vector3(DigPitSize.X / 2, 0, DigPitSize.Y / 2);
    public static Vector3 DigPitMax => DigPitCentre + new Vector3(DigPitSize.X / 2, 0, DigPitSize.Y / 2);

    /// <summary>Sideways offset of bay 1 to 4 from the middle of its yard.</summary>
    public static float BayOffset(int bay) => (bay - 2.5f) * BayWidth;

    /// <summary>The strip of diggable ground the site's piles are bored into.</summary>
    public static GroundRect PileRow => new(new Vector2(SiteCentre.X + 10, SiteCentre.Z - 4.5f), new Vector2(SiteCentre.X + 30, SiteCentre.Z + 0.5f));

    public static GroundRect DigPit => new(new Vector2(DigPitMin.X, DigPitMin.Z), new Vector2(DigPitMax.X, DigPitMax.Z));

    /// <summary>Where the town's ground is left open for diggable ground set into it.</summary>
    public static IReadOnlyList<GroundRect> DigAreas => [DigPit, PileRow];

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> both lie inside the base's yard, or both inside the site's.</summary>
    public static bool InOneYard(Vector3 a, Vector3 b) =>
        (InYard(BaseCentre, a) && InYard(BaseCentre, b)) || (InYard(SiteCentre, a) && InYard(SiteCentre, b));

    private static bool InYard(Vector3 centre, Vector3 point)
    {
        var half = (RoadSpacing - RoadWidth) / 2;
        return MathF.Abs(point.X - centre.X) < half && MathF.Abs(point.Z - centre.Z) < half;
    }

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
            // Where the pile driver stands to bore it, facing north, and where its tube waits, a quarter turn of the mast east.
            places[$"Site Pile Stand {pile}"] = places[$"Site Pile {pile}"] - new Vector3(0, 0, PileDriverModel.Reach);
            places[$"Site Tube {pile}"] = places[$"Site Pile {pile}"] + new Vector3(PileDriverModel.Reach, 0, -PileDriverModel.Reach);
            places[$"Site Tube West {pile}"] = places[$"Site Pile {pile}"] + new Vector3(-PileDriverModel.Reach, 0, -PileDriverModel.Reach);
        }
        ConcretePlaces(places);
        places[TowerCrane] = new Vector3(SiteCentre.X + 22, 0, SiteCentre.Z + 6);
        // Where the tower crane's loads lie and go, within reach of its jib: a yard by the east fence, a row in
        // front of the frame, and the top of the frame, whose slab is the floor the plates go on.
        places["Site Tower Yard"] = new Vector3(SiteCentre.X + 29, 0, SiteCentre.Z - 12);
        places["Site Tower Row"] = new Vector3(SiteCentre.X + 14, 0, SiteCentre.Z - 14);
        places["Site Frame Top"] = new Vector3(SiteCentre.X + 20, SiteBuilder.FrameTop, SiteCentre.Z + 18);
        // Where the pile driver comes off its trailer, south of the pile row.
        places["Site Pile Start"] = new Vector3(SiteCentre.X + 14, 0, SiteCentre.Z - 16);
        // South of the pit: where an excavator stands to dig it, and where a truck waits beside it for the earth.
        places["Site Dig Area"] = DigPitCentre;
        places["Site Dig Stand"] = DigPitCentre + new Vector3(0, 0, -17);
        places["Site Truck Spot"] = DigPitCentre + new Vector3(6.5f, 0, -13);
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

    /// <summary>
    /// Where the concrete machines work: the pump's stands within its boom's reach of the piles and of the
    /// prepared places in the north-west quarter, and the mixer's stands with its chute over a pile or a form.
    /// </summary>
    private static void ConcretePlaces(Dictionary<string, Vector3> places)
    {
        var site = SiteCentre;
        places["Site Pump Stand"] = site + new Vector3(5, 0, -14);
        places["Site Pump Stand West"] = site + new Vector3(-10, 0, 0);
        places["Site Form 1"] = site + new Vector3(-20, 0, 16);
        places["Site Form 2"] = site + new Vector3(-12, 0, 24);
        places["Site Form 3"] = site + new Vector3(-22, 0, 18);
        places["Site Form West"] = site + new Vector3(-11.1f, 0, 4);
        // The mixer stands heading east just north of a pile, or north beside the western form: west of it to pour
        // out to the right, east of it to pour out to the left.
        places["Site Pour Stand 1"] = places["Site Pile 1"] + new Vector3(4, 0, 2.9f);
        places["Site Pour Stand 2"] = places["Site Pile 2"] + new Vector3(4, 0, 2.9f);
        // West of the pile stands, on their line and west of the gate: a mixer coming in from the gate swings round
        // here and has a long run back east to its stand, between the piles and the tower crane's footing, rather than
        // coming at it slantwise, nose first into the footing or its side against a form.
        places["Site Pour Way"] = places["Site Pour Stand 1"] - new Vector3(30, 0, 0);
        places["Site Pour Stand West"] = site + new Vector3(-14, 0, 8);
        places["Site Pour Stand West Left"] = places["Site Form West"] + new Vector3(2.9f, 0, 4);
    }
}
