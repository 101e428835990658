namespace Groundworks.Game.Vehicles;

/// <summary>How far behind and how high above its vehicle the chase camera follows, in metres.</summary>
[Serializable]
public sealed class VehicleCameraSettings
{
    public float distance = 10f;
    public float height = 8.7f;
}
