namespace Groundworks.Game.Core;

/// <summary>Names of the interface events on the bus; none carries arguments except the concrete lever's bool.</summary>
public static class UIEvents
{
    /// <summary>One letter short on the bus; the string is what listeners match.</summary>
    public const string RESTART_CLICKED = "RESTAR_CLICKED";

    public const string NEXT_LEVEL_CLICKED = "NEXT_LEVEL_CLICKED";
    public const string MENU_CLICKED = "MENU_CLICKED";
    public const string PAUSE_CLICKED = "PAUSE_CLICKED";
    public const string CAMERA_CLICKED = "CAMERA_CLICKED";
    public const string PLAY_CLICKED = "PLAY_CLICKED";

    /// <summary>The one event broadcast in the default mode, which requires a listener.</summary>
    public const string LEVEL_BUTTON_CLICKED = "LEVEL_BUTTON_CLICKED";

    /// <summary>bool, always true.</summary>
    public const string CONCRETE_LEVER_CLICKED = "CONCRETE_LEVER_CLICKED";

    public const string CONCRETE_BUTTON_CLICKED = "CONCRETE_BUTTON_CLICKED";
    public const string HOSE_BUTTON_CLICKED = "HOSE_BUTTON_CLICKED";
}
