using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Marks the menu's data holder; it has no behaviour of its own.</summary>
public sealed class MenuData : Behaviour
{
}
