using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// One line of the binding table: a key, gamepad axis or gamepad button that drives a named engine axis or button.
/// For axes, <see cref="Scale"/> is the direction and strength: a key adds it while held (ramped), a gamepad axis
/// is multiplied by it (so -1 inverts). Buttons are held while any of their bindings is. The codes are the
/// engine's <see cref="Key"/>, <see cref="PadAxis"/> and <see cref="PadButton"/> numbers, which the window reads as they are.
/// </summary>
public sealed record InputBinding(InputTarget Target, string Name, InputSource Source, int Code, float Scale = 1f);
