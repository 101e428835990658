using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Machines;

/// <summary>Puts a cargo piece on its platform: switched on, at the platform's position and rotation.</summary>
public sealed class CargoManager : Behaviour, IManager
{
    public SceneObject? platform;

    public void Initialize()
    {
    }

    public void Activate(SceneObject? piece)
    {
        if (piece is null || !piece)
        {
            return;
        }
        if (!piece.ActiveSelf)
        {
            piece.SetActive(true);
        }
        if (platform)
        {
            piece.Transform.SetPositionAndRotation(platform!.Transform.Position, platform.Transform.Rotation);
        }
    }
}
