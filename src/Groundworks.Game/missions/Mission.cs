using Groundworks.Engine.Scene;

namespace Groundworks.Game.Missions;

/// <summary>One mission of a level, as the level data sets it.</summary>
[Serializable]
public sealed class Mission
{
    /// <summary>Selects the player's vehicle when this is the first mission of its level.</summary>
    public MissionManager.MissionType missionType;

    /// <summary>Where the vehicle is put when the level starts; read for the first mission only.</summary>
    public Transform? positionStart;

    /// <summary>The goal the arrow points to; none switches navigation off for this mission.</summary>
    public Transform? positionFinish;

    /// <summary>Parent of the mission's checkpoints, if it has any.</summary>
    public Transform? checkpoints;

    public int progressToFinish;

    /// <summary>"ACTION_DONE" events with this key count towards the mission.</summary>
    public string key = "";

    /// <summary>An authoring note; the texts shown come from the text manager.</summary>
    public string description = "";

    public SceneObject?[] objectsToActivate = [];
    public SceneObject?[] objectsToDeactivateStart = [];
    public SceneObject?[] objectsToActivateFinish = [];
    public SceneObject?[] objectsToDeactivate = [];
}
