namespace Groundworks.Content.Autopilot;

/// <summary>What the autopilot asks of the pedals and the wheel: steer in [-1, 1], throttle and brake in [0, 1].</summary>
public readonly record struct DriveCommand(float Steer, float Throttle, float Brake);
