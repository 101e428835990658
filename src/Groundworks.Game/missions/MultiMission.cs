using Groundworks.Engine.Scene;

namespace Groundworks.Game.Missions;

/// <summary>One level; its mission records are the mission code's own work.</summary>
public sealed class MultiMission : Behaviour
{
}
