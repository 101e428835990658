using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Vehicles;

/// <summary>Knows the player's vehicle and its drive regime; the vehicle code fills in the rest.</summary>
public sealed class PlayerManager : Behaviour, IManager
{
    /// <summary>Nothing to start: the vehicle is chosen when the first mission is set.</summary>
    public void Initialize()
    {
    }
}
