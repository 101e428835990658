using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>Switches the main camera between its viewing modes.</summary>
public sealed class DrovanCamManager : Behaviour
{
    /// <summary>Starts again from the chase view of the current vehicle; the camera work fills it in.</summary>
    public void Init()
    {
    }
}
