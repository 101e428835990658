namespace Groundworks.Game.Core;

/// <summary>Names of the gameplay events on the bus.</summary>
public static class GameEvents
{
    /// <summary>No arguments.</summary>
    public const string ACTIVATE_DEFAULT_CAMERA = "ACTIVATE_DEFAULT_CAMERA";

    /// <summary>string key, int amount (always 1).</summary>
    public const string ACTION_DONE = "ACTION_DONE";

    /// <summary>The scoop's cargo (always ground).</summary>
    public const string IN_SCOOP = "IN_SCOOP";

    /// <summary>int checkpoint index.</summary>
    public const string CHECKPOINT_ENTERED = "CHECKPOINT_ENTERED";

    /// <summary>The detector's arm (scene object).</summary>
    public const string COLLISION_DETECTED = "COLLISION_DETECTED";

    /// <summary>The detector's arm (scene object).</summary>
    public const string COLLISION_FINISHED = "COLLISION_FINISHED";

    /// <summary>string message.</summary>
    public const string IN_CORRECT_ZONE = "IN_CORRECT_ZONE";

    /// <summary>Transform to attach, transform of the new parent.</summary>
    public const string ATTACH_TRY = "ATTACH_TRY";

    /// <summary>bool under terrain.</summary>
    public const string DRILL_UNDER_TERRAIN = "DRILL_UNDER_TERRAIN";

    /// <summary>string: a machine's rule that stops what the player is doing, said in words while it does.</summary>
    public const string MACHINE_NOTICE = "MACHINE_NOTICE";
}
