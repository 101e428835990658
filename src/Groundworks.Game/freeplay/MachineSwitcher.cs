using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Vehicles.PlayerManager;

namespace Groundworks.Game.FreePlay;

/// <summary>
/// Free play's hand-over between the machines standing on the site: the player takes over the nearest machine
/// within <see cref="Reach"/>, or any of them from the list, where it stands. The machine left behind keeps its
/// pose and whatever hangs from it, stands on its brakes with its engine quiet, and is taken back in the regime
/// it was left in.
/// </summary>
public sealed class MachineSwitcher : Behaviour
{
    /// <summary>How far away, in metres, the nearest machine may stand to be taken over by the switch button.</summary>
    public const float Reach = 15f;

    /// <summary>The machines on the site, in the order the list shows them; the first is the player's at the start, unless a mission chose another.</summary>
    public Vehicle[] machines = [];

    /// <summary>The camera's glide to the machine taken over; none jumps.</summary>
    public CameraGlide? glide;

    private PlayerState[] regimes = [];

    /// <summary>The machine the player works now; null before the first frame.</summary>
    public Vehicle? Current { get; private set; }

    /// <summary>The nearest other machine within <see cref="Reach"/> of the player's, or null.</summary>
    public Vehicle? Nearest()
    {
        if (Current is null)
        {
            return null;
        }
        var from = Current.Transform.Position;
        Vehicle? nearest = null;
        var best = Reach * Reach;
        foreach (var machine in machines)
        {
            var distance = Vector3.DistanceSquared(machine.Transform.Position, from);
            if (machine != Current && distance <= best)
            {
                best = distance;
                nearest = machine;
            }
        }
        return nearest;
    }

    /// <summary>Takes over the nearest machine within reach; with none that near, nothing changes.</summary>
    public void SwitchToNearest()
    {
        if (Nearest() is { } machine)
        {
            SwitchTo(machine);
        }
    }

    /// <summary>Takes over <paramref name="machine"/> where it stands; the camera glides there.</summary>
    public void SwitchTo(Vehicle machine)
    {
        if (machine == Current || Array.IndexOf(machines, machine) < 0)
        {
            return;
        }
        glide?.Begin();
        Enter(machine);
    }

    /// <summary>Set up while the scene builds, as a level's first mission is, so the player has a machine from the first frame.</summary>
    protected override void Awake()
    {
        regimes = new PlayerState[machines.Length];
        for (var i = 0; i < machines.Length; i++)
        {
            machines[i].SceneObject.SetActive(true);
            regimes[i] = StartingRegime(machines[i].GetVehicleType);
            Park(machines[i]);
        }
        Managers.Game.guiController?.Initialize();
        // A mission (the autopilot's demonstration of one machine) has chosen its machine already.
        var chosen = Array.Find(machines, m => m.SceneObject == Managers.Player.player) ?? (machines.Length > 0 ? machines[0] : null);
        if (chosen is not null)
        {
            Enter(chosen);
        }
    }

    private void Enter(Vehicle machine)
    {
        var players = Managers.Player;
        var gui = Managers.Game.guiController;
        if (Current is { } left)
        {
            regimes[Array.IndexOf(machines, left)] = players.driveRegime;
            gui?.VehicleInterfaceOff();
            Park(left);
        }
        // The interface toggles the regime as it shows the controls, so the machine is handed over in the other one.
        var regime = regimes[Array.IndexOf(machines, machine)];
        players.TakeOver(machine.SceneObject, machine.GetVehicleType, regime == PlayerState.Drive ? PlayerState.NonDrive : PlayerState.Drive);
        if (machine.GetComponent<DrivingController>() is { } driving)
        {
            driving.canControl = true;
        }
        Current = machine;
        gui?.SwitchRegime(0);
    }

    /// <summary>On its brakes, deaf to the controls and quiet, until it is taken over again.</summary>
    private static void Park(Vehicle machine)
    {
        if (machine.GetComponent<DrivingController>() is { } driving)
        {
            driving.canControl = false;
        }
        machine.Transform.Find(AudioSourcesName)?.SceneObject.SetActive(false);
    }
}
