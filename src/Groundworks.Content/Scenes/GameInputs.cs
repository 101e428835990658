using Groundworks.Content.Machines;
using Groundworks.Driving;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;
using Groundworks.Game.FreePlay;
using Groundworks.Game.UI;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Scenes;

/// <summary>Every input the game reads: the driving package's, the interface's buttons, the machines' and free play's.</summary>
public static class GameInputs
{
    public static IReadOnlyList<InputDeclaration> All { get; } =
        [.. DrivingInputs.All, .. InterfaceButtons.All, FineControl.Declaration, .. NavigationInputs.All, .. MachineCatalog.Inputs, .. FreePlayInputs.All];
}
