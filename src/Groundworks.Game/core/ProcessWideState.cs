using Groundworks.Engine.Scene;

namespace Groundworks.Game.Core;

/// <summary>
/// For tests that use the bus or the registries before or without a world of their own: the game's state belongs
/// to the world, so only what such a flow kept before it had one needs a fresh start.
/// </summary>
internal static class ProcessWideState
{
    public static void Reset() => World.ForgetEarlyServices();
}
