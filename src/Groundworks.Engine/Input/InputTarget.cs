namespace Groundworks.Engine.Input;

/// <summary>What a control works: a virtual axis or a virtual button.</summary>
public enum InputTarget
{
    Axis,
    Button,
}
