using Groundworks.Engine.Scene;

namespace Groundworks.Driving;

/// <summary>The chase camera that follows the player's vehicle.</summary>
public sealed class DrovanCarCamera : Behaviour
{
    public Transform? playerCar;
    public float distance;
    public float height;

    /// <summary>Takes the vehicle to follow and its distance and height; following it is the camera work's.</summary>
    public void Init(Transform? car, float followDistance, float followHeight)
    {
        playerCar = car;
        if (car is null)
        {
            return;
        }
        distance = followDistance;
        height = followHeight;
    }
}
