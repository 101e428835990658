using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>Marks where on a vehicle the camera stands for the view from above.</summary>
public sealed class CameraTop : Component
{
    /// <summary>
    /// Whether the view leaves out what lies between it and the vehicle's roof, so a shelter's roof does not hide
    /// the vehicle; off for a view that rides a part high over the rest (a crane's trolley) and must show it.
    /// </summary>
    public bool cutsAway = true;
}
