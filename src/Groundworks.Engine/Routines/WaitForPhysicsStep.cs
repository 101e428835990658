namespace Groundworks.Engine.Routines;

/// <summary>Yield to resume inside the next physics step, after the FixedUpdate calls.</summary>
public sealed class WaitForPhysicsStep
{
    public static readonly WaitForPhysicsStep Instance = new();
}
