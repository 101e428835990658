namespace Groundworks.Desktop.Input;

/// <summary>What a binding writes: an engine axis or an engine button.</summary>
public enum InputTarget
{
    Axis,
    Button,
}
