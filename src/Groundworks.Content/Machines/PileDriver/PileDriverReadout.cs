using System.Globalization;
using Groundworks.Content.Hud;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Terrain;

namespace Groundworks.Content.Machines;

/// <summary>
/// What the operator needs to read while boring and setting tubes: how deep the auger is against how deep the
/// work must go, whether the auger stands inside the tube to be taken, and why the mast will not turn. Each line is
/// written again only when what it says changes, so operating makes no garbage.
/// </summary>
public sealed class PileDriverReadout : Behaviour
{
    /// <summary>Depths are shown to the decimetre, offsets to the centimetre; texts up to these are made with the scene.</summary>
    private const int DeepestShownDecimetres = 100;

    private const int WidestShownCentimetres = 2000;

    public PileDriverController? controller;
    public Text? depth;
    public Text? target;
    public Text? tube;
    public Text? turn;

    private readonly List<TubeController> tubes = [];
    private readonly NumberTexts depthTexts = new(dm => string.Format(CultureInfo.InvariantCulture, "AUGER {0:0.0} m DEEP", dm / 10f), DeepestShownDecimetres);
    private readonly NumberTexts targetTexts = new(dm => string.Format(CultureInfo.InvariantCulture, "OF {0:0.0} m", dm / 10f), DeepestShownDecimetres);
    private readonly NumberTexts offsetTexts = new(cm => string.Format(CultureInfo.InvariantCulture, "AUGER {0} cm OFF THE TUBE: TURN TO IT", cm), WidestShownCentimetres);
    private int shownDepth = -1;
    private int shownTarget = -1;

    public const string TubeAligned = "AUGER INSIDE THE TUBE: LOWER THE CARRIER";
    public const string TubeCarried = "TUBE ON THE CARRIER: LOWER BOTH INTO THE HOLE";
    public const string TurnLocked = "NO TURNING: THE AUGER IS IN THE GROUND";

    protected override void LateUpdate()
    {
        if (controller is not { IsDestroyed: false, drill: { } drill })
        {
            return;
        }
        var tipDepth = MathF.Max(0, PileDriverController.TerrainLevel - drill.LocalPosition.Y);
        var wanted = FindTube();
        Show(depth, depthTexts, Decimetres(tipDepth), ref shownDepth);
        if (Managers.Missions?.thisMission?.positionFinish?.GetComponent<Bore>() is { } bore)
        {
            Show(target, targetTexts, Decimetres(bore.targetDepth), ref shownTarget);
        }
        else if (target is not null && shownTarget != -1)
        {
            target.Content = "";
            shownTarget = -1;
        }
        if (tube is not null)
        {
            tube.Content = wanted is null ? ""
                : ReferenceEquals(wanted.Transform.Parent, controller.tube) ? TubeCarried
                : wanted.IsAligned(drill) ? TubeAligned
                : offsetTexts.For((int)MathF.Round(wanted.AxisOffset(drill) * 100));
        }
        if (turn is not null)
        {
            turn.Content = controller.drillUnderTerrain ? TurnLocked : "";
        }
    }

    private static void Show(Text? line, NumberTexts texts, int number, ref int shown)
    {
        if (line is not null && number != shown)
        {
            line.Content = texts.For(number);
            shown = number;
        }
    }

    private static int Decimetres(float metres) => Math.Clamp((int)MathF.Round(metres * 10), 0, DeepestShownDecimetres);

    /// <summary>The tube the current mission is about, still free to be set; searched into a list kept for it.</summary>
    private TubeController? FindTube()
    {
        if (Managers.Missions?.thisMission is not { } mission)
        {
            return null;
        }
        World.FindObjectsOfType(tubes);
        foreach (var candidate in tubes)
        {
            if (candidate.cargo is { canMove: true } cargo && cargo.key == mission.key)
            {
                return candidate;
            }
        }
        return null;
    }
}
