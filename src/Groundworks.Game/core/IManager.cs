namespace Groundworks.Game.Core;

/// <summary>A manager of the level scene, started once by the start-up sequence of <see cref="Managers"/>.</summary>
public interface IManager
{
    void Initialize();
}
