namespace Groundworks.Game.Core;

/// <summary>The two scenes of the game.</summary>
public static class SceneNames
{
    /// <summary>Level selection.</summary>
    public const string Menu = "Menu";

    /// <summary>The level saved as current.</summary>
    public const string Game = "Game";
}
