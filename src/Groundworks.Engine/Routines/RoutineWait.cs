/*
 * Tells RoutineScheduler which clock, pass or routine ends a wait.
 */
namespace Groundworks.Engine.Routines;

internal enum RoutineWait
{
    Frame,
    ScaledSeconds,
    RealSeconds,
    PhysicsStep,
    OtherRoutine,
}
