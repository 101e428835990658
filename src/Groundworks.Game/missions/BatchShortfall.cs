/*
 * Each physics step polls the batch; the first one that finds it dry matches the current mission's
 * key against the scene's forms and, if one is not full, loses the level through the mission
 * manager.
 */
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Missions;

/// <summary>Once a machine's batch has run dry, a form of the current mission left unfilled loses the level, saying why.</summary>
public sealed class BatchShortfall : Behaviour
{
    public const string RanOut = "The concrete ran out before the form was full.";

    public ConcreteBatch? batch;

    private readonly List<Concrete> forms = [];
    private bool judged;

    protected override void FixedUpdate()
    {
        if (judged || batch is not { RanDry: true })
        {
            return;
        }
        // Set before the outcome is known, so the scene is searched at most once, even when
        // nothing is lost.
        judged = true;
        if (Managers.Missions is { outcome: LevelOutcome.Playing, thisMission: { } mission } missions && Unfilled(mission.key))
        {
            missions.LoseMission(RanOut);
        }
    }

    /// <summary>
    /// A mission whose key no form carries yields false, so a dry batch does not lose it.
    /// </summary>
    private bool Unfilled(string key)
    {
        World.FindObjectsOfType(forms);
        foreach (var form in forms)
        {
            if (form.keyFinishPouring == key && !form.IsFull)
            {
                return true;
            }
        }
        return false;
    }
}
