using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>The traffic spawner, registered with the managers but not started by them.</summary>
public sealed class BotController : Behaviour, IManager
{
    public void Initialize()
    {
        // Spawning traffic is the traffic code's own work.
    }
}
