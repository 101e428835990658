using Groundworks.Engine.Scene;

namespace Groundworks.Game.Missions;

/// <summary>One level: its missions in play order.</summary>
public sealed class MultiMission : Behaviour
{
    public Mission[] multiMission = [];
}
