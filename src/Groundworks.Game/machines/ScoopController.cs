using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>The excavator's bucket: digs, carries and empties earth.</summary>
public sealed class ScoopController : Behaviour
{
    /// <summary>The bucket is above a truck's body; the earth-delivery zone on the truck sets it.</summary>
    public bool scoopOverTruck;
}
