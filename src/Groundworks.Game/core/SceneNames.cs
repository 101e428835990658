namespace Groundworks.Game.Core;

/// <summary>The scenes of the game.</summary>
public static class SceneNames
{
    /// <summary>Level selection.</summary>
    public const string Menu = "Menu";

    /// <summary>The level saved as current.</summary>
    public const string Game = "Game";

    /// <summary>The construction site with every machine parked and ready, and no mission.</summary>
    public const string FreePlay = "Free Play";
}
