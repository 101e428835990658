namespace Groundworks.Engine.Input;

/// <summary>
/// One axis or button of the virtual input, declared once by the code that owns it, with the keys and gamepad
/// controls that work it by default. The desktop's binding table is made from these declarations; an input with
/// no controls is fed by something else (an on-screen control, the mouse).
/// </summary>
public sealed record InputDeclaration(InputTarget Target, string Name, IReadOnlyList<DeviceControl> Controls)
{
    public static InputDeclaration Axis(string name, params IReadOnlyList<DeviceControl> controls) => new(InputTarget.Axis, name, controls);

    public static InputDeclaration Button(string name, params IReadOnlyList<DeviceControl> controls) => new(InputTarget.Button, name, controls);

    /// <summary>
    /// Makes every declared axis known to <paramref name="input"/>, at rest, leaving the value of any already there,
    /// and the declarations known to its key bindings.
    /// </summary>
    public static void Register(VirtualInput input, IEnumerable<InputDeclaration> declarations)
    {
        input.KeyBindings.Declare(declarations);
        foreach (var declaration in declarations)
        {
            if (declaration.Target == InputTarget.Axis && !input.HasAxis(declaration.Name))
            {
                input.SetAxis(declaration.Name, 0);
            }
        }
    }
}
