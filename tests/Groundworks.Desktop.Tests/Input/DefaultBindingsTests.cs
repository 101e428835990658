/*
 * Checks the table of default bindings against the inputs the game declares, and the conversion
 * from declarations to bindings. DefaultBindings.Create gives the game's table, while
 * DefaultBindings.From turns any list of declarations into bindings, one for each control. The
 * navigation test runs the real table through a BindingEvaluator with a single control active, to
 * see which interface button it reaches.
 */
using Groundworks.Content.Scenes;
using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;
using Groundworks.Engine.UI;

namespace Groundworks.Desktop.Tests.Input;

public sealed class DefaultBindingsTests
{
    [Fact]
    public void EveryBindingNamesADeclaredInputAndEveryDeclaredControlIsBound()
    {
        var table = DefaultBindings.Create();
        // ToDictionary throws on a repeated key, so two declarations of one name fail the test
        // here.
        var declared = GameInputs.All.ToDictionary(d => d.Name);

        Assert.All(table, b => Assert.True(declared.TryGetValue(b.Name, out var d) && d.Target == b.Target, $"{b.Name} is bound but not declared"));
        // The check above finds bindings without a declaration; the equal counts find declared
        // controls that got no binding.
        Assert.Equal(GameInputs.All.Sum(d => d.Controls.Count), table.Count);
    }

    /// <summary>
    /// A device set with exactly one control active. The value matters for an axis alone, since a
    /// key or button is simply down.
    /// </summary>
    private sealed class OneControl(InputSource source, int code, float value = 1f) : IInputState
    {
        public bool IsKeyDown(int key) => source == InputSource.Key && key == code;

        public bool IsGamepadButtonDown(int button) => source == InputSource.GamepadButton && button == code;

        public float GamepadAxis(int axis) => source == InputSource.GamepadAxis && axis == code ? value : 0f;
    }

    /// <summary>The keys and the gamepad reach the same interface buttons: A as Enter, B as Esc, the d-pad and the stick as the arrows.</summary>
    [Theory]
    [InlineData(InputSource.Key, (int)Key.Enter, 1f, NavigationInputs.Submit)]
    [InlineData(InputSource.GamepadButton, (int)PadButton.RightFaceDown, 1f, NavigationInputs.Submit)]
    [InlineData(InputSource.Key, (int)Key.Escape, 1f, NavigationInputs.Cancel)]
    [InlineData(InputSource.GamepadButton, (int)PadButton.RightFaceRight, 1f, NavigationInputs.Cancel)]
    [InlineData(InputSource.Key, (int)Key.Up, 1f, NavigationInputs.Up)]
    [InlineData(InputSource.GamepadButton, (int)PadButton.LeftFaceUp, 1f, NavigationInputs.Up)]
    [InlineData(InputSource.GamepadAxis, (int)PadAxis.LeftY, -1f, NavigationInputs.Up)]
    [InlineData(InputSource.GamepadAxis, (int)PadAxis.LeftY, 1f, NavigationInputs.Down)]
    [InlineData(InputSource.GamepadAxis, (int)PadAxis.LeftX, -1f, NavigationInputs.Left)]
    [InlineData(InputSource.Key, (int)Key.Tab, 1f, NavigationInputs.Next)]
    public void EachDeviceReachesTheNavigation(InputSource source, int code, float value, string expected)
    {
        var evaluator = new BindingEvaluator(DefaultBindings.Create());
        evaluator.Update(new OneControl(source, code, value), 1 / 60f);
        // Collects every navigation button that is held, so the assertion also fails when the
        // control sets off a second one, such as both directions of a stick.
        var navigation = NavigationInputs.All.Select(d => d.Name).Where(evaluator.Button).ToList();
        Assert.Equal([expected], navigation);
    }

    [Fact]
    public void TheEngineDeviceCodesAreTheWindowCodesOfTheSameName()
    {
        // Device codes are passed around as plain integers, so a code that differed between the
        // two enums would read another key without any error.
        Assert.Empty(DeviceCodes.Mismatches());
    }

    [Fact]
    public void ADeclarationBecomesOneBindingAControl()
    {
        // Covers a control with its own scale, one that leaves it out, and an input without
        // controls.
        var declarations = new[]
        {
            InputDeclaration.Axis("Lift", DeviceControl.Keyboard(Key.PageUp), DeviceControl.Keyboard(Key.PageDown, -1), DeviceControl.Stick(PadAxis.RightY, -1)),
            InputDeclaration.Button("Horn", DeviceControl.Keyboard(Key.H), DeviceControl.Pad(PadButton.RightFaceUp)),
            InputDeclaration.Axis("Fed elsewhere"),
        };

        // The order is that of the declarations, then of the controls within each. A scale left
        // out becomes 1, and "Fed elsewhere" gives no binding because it has no controls.
        Assert.Equal(
            [
                new InputBinding(InputTarget.Axis, "Lift", InputSource.Key, (int)Key.PageUp, 1),
                new InputBinding(InputTarget.Axis, "Lift", InputSource.Key, (int)Key.PageDown, -1),
                new InputBinding(InputTarget.Axis, "Lift", InputSource.GamepadAxis, (int)PadAxis.RightY, -1),
                new InputBinding(InputTarget.Button, "Horn", InputSource.Key, (int)Key.H),
                new InputBinding(InputTarget.Button, "Horn", InputSource.GamepadButton, (int)PadButton.RightFaceUp),
            ],
            DefaultBindings.From(declarations));
    }
}
