using Groundworks.Game.Missions;
using Groundworks.Game.Traffic;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Core;

/// <summary>The level scene's managers, published by <see cref="Core.Managers"/> when they wake; null until then.</summary>
internal sealed class ManagerRegistry
{
    public DataManager Data { get; set; } = null!;
    public PlayerManager Player { get; set; } = null!;
    public TimeManager PauseManager { get; set; } = null!;
    public AudioManager Audio { get; set; } = null!;
    public MissionManager Missions { get; set; } = null!;
    public GameManager Game { get; set; } = null!;
    public BotController Bots { get; set; } = null!;
    public TextManager Text { get; set; } = null!;
}
