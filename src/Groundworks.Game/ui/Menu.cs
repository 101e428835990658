using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Marks the menu's root; it has no behaviour of its own.</summary>
public sealed class Menu : Behaviour
{
}
