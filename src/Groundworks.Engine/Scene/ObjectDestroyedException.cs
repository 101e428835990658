namespace Groundworks.Engine.Scene;

/// <summary>Raised when code keeps using an object after it was destroyed.</summary>
public sealed class ObjectDestroyedException(EngineObject target)
    : InvalidOperationException($"{target} has been destroyed but is still being used.")
{
}
