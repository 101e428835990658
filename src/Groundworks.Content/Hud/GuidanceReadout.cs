using System.Globalization;
using System.Numerics;
using Groundworks.Content.Autopilot;
using Groundworks.Content.Town;
using Groundworks.Driving;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Hud;

/// <summary>
/// The driver's readouts: the speed, the distance to the next checkpoint or the goal, the arrow's colour by that
/// distance, and the small map's marks (the player, the goal and the route there over the town's roads).
/// </summary>
public sealed class GuidanceReadout : Behaviour
{
    /// <summary>Metres from the goal at which the arrow is wholly the near colour, and wholly the far one.</summary>
    public const float NearDistance = 20f;

    public const float FarDistance = 250f;

    /// <summary>Seconds between route plans: the route changes only when the vehicle has gone some way.</summary>
    public const float ReplanSeconds = 0.5f;

    /// <summary>Metres the vehicle or the goal must have moved since the last plan for a new one to be worth making.</summary>
    public const float ReplanMetres = 4f;

    /// <summary>How far ahead along the route the arrow points, so it shows the way out of a yard or round a corner rather than across it.</summary>
    public const float ArrowLeadMetres = 15f;

    public static readonly Color FarColor = new(0.96f, 0.62f, 0.1f);
    public static readonly Color NearColor = new(0.15f, 0.95f, 0.3f);

    public Text? speed;
    public Text? distance;

    /// <summary>The panel under the speed and the distance, hidden while it would show neither.</summary>
    public RectTransform? dashboard;
    public RectTransform? map;
    public RectTransform? playerMark;
    public RectTransform? goalMark;
    public RectTransform[] routeMarks = [];

    private readonly RoutePlanner planner = new(RoadGraph.ForTown(), laneOffset: 0);
    /// <summary>The readouts' texts up to these are made with the scene, so driving about makes none.</summary>
    private const int FastestShownKmh = 200;

    private static readonly int LongestShownMetres = (int)MathF.Ceiling(2 * TownPlan.HalfSize * MathF.Sqrt(2));

    private readonly NumberTexts speedTexts = new(kmh => string.Format(CultureInfo.InvariantCulture, "{0} km/h", kmh), FastestShownKmh);
    private readonly NumberTexts checkpointTexts = new(metres => DistanceText(checkpoint: true, metres), LongestShownMetres);
    private readonly NumberTexts goalTexts = new(metres => DistanceText(checkpoint: false, metres), LongestShownMetres);
    private readonly List<Vector3> route = [];
    private float sinceReplan = float.MaxValue;
    private (Vector3 From, Vector3 To)? planned;
    // What the readouts show now, so their texts are made again only when a whole number changes, not every frame.
    // No whole number yet, and null for no speed at all.
    private int? shownKmh = -1;
    private (bool Checkpoint, int Metres) shownDistance = (false, -1);

    /// <summary>The position on the map, from 0 to 1 across and down, of a point of the town; north is up.</summary>
    public static Vector2 MapPoint(Vector3 world) => new(
        Math.Clamp((world.X + TownPlan.HalfSize) / (2 * TownPlan.HalfSize), 0, 1),
        Math.Clamp(1 - (world.Z + TownPlan.HalfSize) / (2 * TownPlan.HalfSize), 0, 1));

    /// <summary>The arrow's colour at <paramref name="metres"/> from its goal.</summary>
    public static Color ArrowColor(float metres)
    {
        var t = Math.Clamp((metres - NearDistance) / (FarDistance - NearDistance), 0, 1);
        return new Color(
            NearColor.R + (FarColor.R - NearColor.R) * t,
            NearColor.G + (FarColor.G - NearColor.G) * t,
            NearColor.B + (FarColor.B - NearColor.B) * t);
    }

    /// <summary>What the distance line says: the next checkpoint's or the goal's distance, in whole metres.</summary>
    public static string DistanceText(bool checkpoint, float metres) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1:0} m", checkpoint ? "CHECKPOINT" : "GOAL", metres);

    protected override void LateUpdate()
    {
        var vehicle = Managers.Player?.player;
        var navigator = Managers.Missions?.taskController;
        if (vehicle is not { IsDestroyed: false })
        {
            return;
        }
        var here = vehicle.Transform.Position;
        if (speed is not null)
        {
            // A machine that never drives (the tower crane) has no speed to show.
            var driving = vehicle.GetComponent<DrivingController>();
            int? kmh = driving is null ? null : (int)MathF.Round(MathF.Abs(driving.Speed), MidpointRounding.AwayFromZero);
            if (kmh != shownKmh)
            {
                shownKmh = kmh;
                speed.Content = kmh is { } whole ? speedTexts.For(whole) : "";
            }
        }
        Place(playerMark, here);
        var guiding = navigator is { IsDestroyed: false } && navigator.SceneObject.ActiveInHierarchy;
        Show(goalMark, guiding);
        Show(dashboard, guiding || shownKmh is not null);
        if (!guiding)
        {
            navigator?.aimPoint = null;
            distance?.Content = "";
            shownDistance = (false, -1);
            ShowRoute(0);
            return;
        }
        var goal = navigator!.Transform.Position;
        var metres = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z));
        var shown = (IsCheckpoint(navigator), (int)MathF.Round(metres, MidpointRounding.AwayFromZero));
        if (shown != shownDistance)
        {
            shownDistance = shown;
            distance?.Content = (shown.Item1 ? checkpointTexts : goalTexts).For(shown.Item2);
        }
        Place(goalMark, goal);
        Paint(navigator, ArrowColor(metres));
        sinceReplan += World.Time.UnscaledDeltaTime;
        if (sinceReplan >= ReplanSeconds && (planned is not { } last || Vector3.Distance(last.From, here) >= ReplanMetres || Vector3.Distance(last.To, goal) >= ReplanMetres))
        {
            sinceReplan = 0;
            planned = (here, goal);
            route.Clear();
            route.Add(here);
            // A yard is open ground whose places all hang off its gate: across it the way is straight, not out
            // through the gate and back. What stands in a yard, a level leads round with its checkpoints.
            if (!TownPlan.InOneYard(here, goal))
            {
                planner.AppendPlan(here, goal, vehicle.Transform.Forward, route);
            }
            route.Add(goal);
        }
        navigator.aimPoint = metres > ArrowLeadMetres ? Along(Vector3.Distance(route[0], here) + ArrowLeadMetres) : null;
        ShowRoute(routeMarks.Length);
    }

    private static bool IsCheckpoint(TaskController navigator)
    {
        foreach (var c in navigator.checkpoints)
        {
            if (c is { IsDestroyed: false } && c.checkpointIndex == navigator.nextCheckpointIndex)
            {
                return true;
            }
        }
        return false;
    }

    private static void Paint(TaskController navigator, Color color)
    {
        if (navigator.arrow?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial is { } paint)
        {
            paint.Color = color;
            paint.Emission = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f);
        }
    }

    /// <summary>Spreads the route's marks evenly along it, the first <paramref name="count"/> shown.</summary>
    private void ShowRoute(int count)
    {
        var length = 0f;
        for (var i = 1; i < route.Count; i++)
        {
            length += Vector3.Distance(route[i - 1], route[i]);
        }
        for (var m = 0; m < routeMarks.Length; m++)
        {
            var shown = m < count && length > 0;
            Show(routeMarks[m], shown);
            if (shown)
            {
                Place(routeMarks[m], Along(length * (m + 1) / (routeMarks.Length + 1)));
            }
        }
    }

    private Vector3 Along(float metres)
    {
        for (var i = 1; i < route.Count; i++)
        {
            var leg = Vector3.Distance(route[i - 1], route[i]);
            if (metres <= leg && leg > 0)
            {
                return Vector3.Lerp(route[i - 1], route[i], metres / leg);
            }
            metres -= leg;
        }
        return route[^1];
    }

    private void Place(RectTransform? mark, Vector3 world)
    {
        if (mark is null || map is null)
        {
            return;
        }
        var point = MapPoint(world);
        mark.AnchorMin = mark.AnchorMax = new Vector2(point.X, point.Y);
        mark.AnchoredPosition = Vector2.Zero;
    }

    private static void Show(RectTransform? mark, bool shown)
    {
        if (mark is not null && mark.SceneObject.ActiveSelf != shown)
        {
            mark.SceneObject.SetActive(shown);
        }
    }
}
