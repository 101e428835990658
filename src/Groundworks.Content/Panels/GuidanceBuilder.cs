using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Town;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Panels;

/// <summary>
/// The driver's guidance at the top right, below the buttons' row: a small map painted once from the town plan
/// (roads, the base and the site) with marks for the player, the goal and the route, and the speed and distance.
/// </summary>
public static class GuidanceBuilder
{
    public const int RouteMarks = 18;
    public static readonly Vector2 MapSize = new(200, 200);
    private const int PictureSize = 128;
    private static readonly Color RouteColor = new(0.3f, 0.85f, 1f);

    public static GuidanceReadout Build(SceneObject root)
    {
        var guidance = InterfaceKit.Fill(root, "Guidance");
        var readout = guidance.AddComponent<GuidanceReadout>();
        var map = InterfaceKit.Box(guidance, "Map", GameInterfaceBuilder.TopRight, MapSize, new Vector2(-20, 124));
        var picture = map.AddComponent<Image>();
        picture.Picture = TownPicture();
        picture.RaycastTarget = false;
        readout.map = map.GetComponent<RectTransform>();
        readout.routeMarks = [.. Enumerable.Range(1, RouteMarks).Select(i => Mark(map, $"Route {i}", 7, RouteColor))];
        readout.goalMark = Mark(map, "Goal Mark", 14, GuidanceReadout.NearColor);
        readout.playerMark = Mark(map, "Player Mark", 12, InterfaceKit.AccentColor);
        var dash = InterfaceKit.Panel(guidance, "Dashboard", GameInterfaceBuilder.TopRight, new Vector2(MapSize.X, 70), InterfaceKit.PanelColor, new Vector2(-20, 334));
        dash.GetComponent<Image>()!.RaycastTarget = false;
        readout.dashboard = dash.GetComponent<RectTransform>();
        readout.speed = InterfaceKit.Label(InterfaceKit.Box(dash, "Speed", new Vector2(0.5f, 0), new Vector2(190, 38), new Vector2(0, 2)), "Text", "0 km/h", 30, InterfaceKit.InkColor);
        readout.distance = InterfaceKit.Label(InterfaceKit.Box(dash, "Distance", new Vector2(0.5f, 1), new Vector2(190, 28), new Vector2(0, -2)), "Text", "", 20, InterfaceKit.AccentColor);
        // Pausing switches the pictures off; the words go with their panel.
        foreach (var words in new[] { readout.speed, readout.distance })
        {
            var follow = words.SceneObject.AddComponent<CaptionFollowsFace>();
            follow.face = dash.GetComponent<Image>();
            follow.caption = words;
        }
        return readout;
    }

    private static RectTransform Mark(SceneObject map, string name, float size, Color color)
    {
        var mark = InterfaceKit.Box(map, name, Vector2.Zero, new Vector2(size, size));
        var image = mark.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        var rect = mark.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>The town seen from above, north up: roads light on a dark ground, the base blue and the site amber.</summary>
    public static Texture TownPicture()
    {
        var pixels = new byte[PictureSize * PictureSize * 4];
        var baseMin = TownPlan.Junction(0, 0);
        var siteMin = TownPlan.Junction(5, 5);
        for (var row = 0; row < PictureSize; row++)
        {
            for (var column = 0; column < PictureSize; column++)
            {
                var x = ((column + 0.5f) / PictureSize * 2 - 1) * TownPlan.HalfSize;
                var z = (1 - (row + 0.5f) / PictureSize * 2) * TownPlan.HalfSize;
                var color = Inside(x, z, baseMin, TownPlan.Junction(1, 1)) ? new Color(0.25f, 0.45f, 0.85f, 0.85f)
                    : Inside(x, z, siteMin, TownPlan.Junction(6, 6)) ? new Color(0.85f, 0.55f, 0.15f, 0.85f)
                    : new Color(0.08f, 0.1f, 0.13f, 0.78f);
                if (OnRoad(x) || OnRoad(z))
                {
                    color = new Color(0.42f, 0.44f, 0.47f, 0.95f);
                }
                var i = (row * PictureSize + column) * 4;
                pixels[i] = (byte)(color.R * 255);
                pixels[i + 1] = (byte)(color.G * 255);
                pixels[i + 2] = (byte)(color.B * 255);
                pixels[i + 3] = (byte)(color.A * 255);
            }
        }
        return Texture.FromPixels(PictureSize, PictureSize, pixels, "Town map");
    }

    private static bool Inside(float x, float z, Vector3 min, Vector3 max) => x > min.X && x < max.X && z > min.Z && z < max.Z;

    /// <summary>Roads are drawn a little wider than they are, so they show at the map's size.</summary>
    private static bool OnRoad(float coordinate)
    {
        for (var line = 0; line < TownPlan.RoadLines; line++)
        {
            if (MathF.Abs(coordinate - TownPlan.RoadLine(line)) < TownPlan.RoadWidth * 0.5f + 3)
            {
                return true;
            }
        }
        return false;
    }
}
