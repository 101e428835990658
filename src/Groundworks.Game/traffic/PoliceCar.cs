using Groundworks.Engine.Scene;

namespace Groundworks.Game.Traffic;

/// <summary>Starts a police car on the traffic's waypoints each time the police manager places it.</summary>
public sealed class PoliceCar : Behaviour
{
    public CarAI? car;

    protected override void OnEnable() => car?.Init();
}
