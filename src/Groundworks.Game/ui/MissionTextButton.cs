using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Marks the mission text panel's button; it has no behaviour of its own.</summary>
public sealed class MissionTextButton : Behaviour
{
}
