using Groundworks.Engine.Scene;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Where a machine's work lies, at this object's position: a dig zone, a stack to lift from, a bed or slot to set a
/// load in, a pile's stakes, a form to fill. A machine's working view keeps the ones within its reach in sight.
/// </summary>
public sealed class WorkTarget : Behaviour
{
    public const string ObjectName = "Work Target";
}
