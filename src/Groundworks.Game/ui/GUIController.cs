using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>The in-game interface; its panels and control sets are the interface code's own work.</summary>
public sealed class GUIController : Behaviour
{
}
