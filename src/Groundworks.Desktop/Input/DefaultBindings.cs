using Groundworks.Content.Scenes;
using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>The binding table the game starts with, one line for each default control of each declared input.</summary>
public static class DefaultBindings
{
    public static IReadOnlyList<InputBinding> Create() => From(GameInputs.All);

    public static IReadOnlyList<InputBinding> From(IEnumerable<InputDeclaration> declarations) =>
    [
        .. from declaration in declarations
           from control in declaration.Controls
           select new InputBinding(declaration.Target, declaration.Name, control.Source, control.Code, control.Scale),
    ];
}
