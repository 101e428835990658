namespace Groundworks.Content.Autopilot;

/// <summary>
/// Works one machine for the autopilot where driving is not enough: its levers, joysticks, buttons and axes, the
/// same ones a player has. A machine's operator lives in the machine's folder and is handed out by
/// <see cref="Machines.IMachine.CreateOperator"/>; the autopilot asks it every frame whether it takes over.
/// </summary>
public interface IMachineOperator
{
    /// <summary>Whether the operator works the machine this frame (by mission type, regime, state of the work).</summary>
    bool TakesOver(AutopilotSituation situation);

    /// <summary>One frame of work, after <see cref="TakesOver"/> said yes; feed the situation's controls with the operator itself as the feeder.</summary>
    void Operate(AutopilotSituation situation);

    /// <summary>Lets go of every axis, button and lever it holds, when it hands the machine back to the driver or stops.</summary>
    void Release(IControls input);
}
