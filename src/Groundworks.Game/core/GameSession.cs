using Groundworks.Engine.Scene;

namespace Groundworks.Game.Core;

/// <summary>
/// The game's state belongs to a world: the bus, the managers' registry, the ground's tools, the ad state and the
/// remembered managers are services of the world (<see cref="World.Services"/>). The static names the game gives
/// (<see cref="Messenger"/>, <see cref="Managers"/>, <see cref="GameManager.instance"/>, the ad events) read the
/// current world's, so worlds side by side never see each other's. A component reaches its own world's through
/// <see cref="Of"/>, looked up once when it wakes where it is used every step.
/// </summary>
public static class GameSession
{
    /// <summary>The current world's <typeparamref name="T"/>; before the flow has a world, the one its first world takes on.</summary>
    public static T Current<T>() where T : class, new() => World.CurrentServices.Get<T>();

    public static T Of<T>(World world) where T : class, new() => world.Services.Get<T>();
}
