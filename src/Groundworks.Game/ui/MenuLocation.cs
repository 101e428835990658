namespace Groundworks.Game.UI;

/// <summary>One location of the menu: its name and the run of levels it holds; it opens with its first level.</summary>
public sealed record MenuLocation(string Name, int FirstLevel, int LevelCount);
