using System.Numerics;

namespace Groundworks.Driving;

/// <summary>
/// What an orbit view must keep in sight round its target (a tool's working end and what it works on): the view
/// stands back until each point is on screen and clear of the interface's panels.
/// </summary>
public interface IOrbitFraming
{
    /// <summary>Moves the orbit's target to the middle of what must be seen and lists those points into <paramref name="points"/> (cleared first).</summary>
    void Frame(List<Vector3> points);
}
