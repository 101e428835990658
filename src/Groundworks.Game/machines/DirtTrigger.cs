using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>A zone of dirt: while the player's vehicle is in it, its wheels lose grip (the game manager's flag).</summary>
public sealed class DirtTrigger : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public void OnTriggerEnter(Collider other) => Set(other, true);

    public void OnTriggerStay(Collider other) => Set(other, true);

    public void OnTriggerExit(Collider other) => Set(other, false);

    private static void Set(Collider other, bool inDirt)
    {
        if (other.CompareTag(SceneTags.Player) && GameManager.instance is { IsDestroyed: false } game)
        {
            game.inDirt = inDirt;
        }
    }
}
