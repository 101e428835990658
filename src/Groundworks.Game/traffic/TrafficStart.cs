using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.Traffic;

/// <summary>
/// Starts the town's life once the level has started and the player has a vehicle: the traffic and the police
/// where the level has them and the player's settings allow traffic, and the level's time of day unless the
/// settings choose one.
/// </summary>
public sealed class TrafficStart : Behaviour
{
    public BotController? bots;
    public PoliceManager? police;
    public DaytimeManager? daytime;

    /// <summary>The level's own choices, from its file.</summary>
    public bool trafficInLevel;
    public bool policeInLevel;
    public Daytime levelDaytime;

    /// <summary>Index of the police cap of <see cref="police"/> for this level.</summary>
    public int policeLevel;

    public bool Started { get; private set; }

    protected override void Start() => daytime?.SetDaytime(Managers.Data?.DaytimeFor(levelDaytime) ?? levelDaytime);

    protected override void Update()
    {
        if (Started || Managers.Player?.player is null)
        {
            return;
        }
        Started = true;
        if (Managers.Data is { trafficOn: false })
        {
            return;
        }
        if (trafficInLevel)
        {
            bots?.Initialize();
        }
        if (policeInLevel && police is not null)
        {
            if (bots is { Started: false })
            {
                bots.FindNodes();
            }
            police.Init();
            police.EnablePolice(policeLevel);
        }
    }
}
