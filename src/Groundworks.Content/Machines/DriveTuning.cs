namespace Groundworks.Content.Machines;

/// <summary>How a wheeled machine drives: mass in kg, top speed in km/h, engine torque in N m, chase distance and height in m.</summary>
public sealed record DriveTuning(float Mass, float TopSpeed, float Torque, float CameraDistance, float CameraHeight);
