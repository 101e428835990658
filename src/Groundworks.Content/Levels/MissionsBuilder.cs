/*
 * Resolves the prop names in each mission of a level against the dictionary of built props, so the
 * props must exist first. The result keeps the order of the level file.
 */
using Groundworks.Engine.Scene;
using Groundworks.Game.Missions;

namespace Groundworks.Content.Levels;

/// <summary>Turns a level file's missions into the mission records the mission manager plays, pointing at the built props.</summary>
public static class MissionsBuilder
{
    /// <summary>
    /// Type must match a MissionType name, case included, or Enum.Parse throws.
    /// </summary>
    public static Mission[] Build(LevelFile level, IReadOnlyDictionary<string, SceneObject> props)
    {
        // A null name gives a null transform, but a name missing from props throws
        // KeyNotFoundException, so a misspelt reference stops the build.
        Transform? At(string? name) => name is null ? null : props[name].Transform;
        SceneObject?[] All(IReadOnlyList<string> names) => [.. names.Select(n => props[n])];
        return
        [
            .. level.Missions.Select(m => new Mission
            {
                missionType = Enum.Parse<MissionManager.MissionType>(m.Type),
                positionStart = At(m.Start),
                positionFinish = At(m.Finish),
                checkpoints = At(m.Checkpoints),
                progressToFinish = m.ProgressToFinish,
                key = m.Key,
                description = m.Description,
                objectsToActivate = All(m.ObjectsToActivate),
                objectsToDeactivateStart = All(m.ObjectsToDeactivateStart),
                objectsToActivateFinish = All(m.ObjectsToActivateFinish),
                objectsToDeactivate = All(m.ObjectsToDeactivate),
            }),
        ];
    }
}
