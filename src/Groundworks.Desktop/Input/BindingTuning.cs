using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// How key axes ramp and gamepad axes settle: keys move an axis towards its target at <see cref="Sensitivity"/>
/// per second and fall back to rest at <see cref="Gravity"/>; a reversed key snaps through rest at once.
/// Gamepad values inside <see cref="DeadZone"/> read 0 and the rest is stretched to the full range.
/// </summary>
public sealed record BindingTuning(float Sensitivity = KeyRamp.Rise, float Gravity = KeyRamp.Fall, float DeadZone = 0.2f, bool Snap = true);
