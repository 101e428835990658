using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>A vehicle's own chase-camera distance and height, which the camera modes hand on when they view it.</summary>
public sealed class CarCameraSettings : Component
{
    public float distance = 10f;
    public float height = 5f;
}
