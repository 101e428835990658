using Groundworks.Content.Scenes;
using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Input;

public sealed class DefaultBindingsTests
{
    [Fact]
    public void EveryBindingNamesADeclaredInputAndEveryDeclaredControlIsBound()
    {
        var table = DefaultBindings.Create();
        var declared = GameInputs.All.ToDictionary(d => d.Name);

        Assert.All(table, b => Assert.True(declared.TryGetValue(b.Name, out var d) && d.Target == b.Target, $"{b.Name} is bound but not declared"));
        Assert.Equal(GameInputs.All.Sum(d => d.Controls.Count), table.Count);
    }

    [Fact]
    public void TheEngineDeviceCodesAreTheWindowCodesOfTheSameName()
    {
        Assert.All(Enum.GetValues<Key>(), key => Assert.Equal((int)Enum.Parse<KeyboardKey>(key.ToString()), (int)key));
        Assert.All(Enum.GetValues<PadButton>(), button => Assert.Equal((int)Enum.Parse<GamepadButton>(button.ToString()), (int)button));
        Assert.All(Enum.GetValues<PadAxis>(), axis => Assert.Equal((int)Enum.Parse<GamepadAxis>(axis.ToString()), (int)axis));
    }

    [Fact]
    public void ADeclarationBecomesOneBindingAControl()
    {
        var declarations = new[]
        {
            InputDeclaration.Axis("Lift", DeviceControl.Keyboard(Key.PageUp), DeviceControl.Keyboard(Key.PageDown, -1), DeviceControl.Stick(PadAxis.RightY, -1)),
            InputDeclaration.Button("Horn", DeviceControl.Keyboard(Key.H), DeviceControl.Pad(PadButton.RightFaceUp)),
            InputDeclaration.Axis("Fed elsewhere"),
        };

        Assert.Equal(
            [
                new InputBinding(InputTarget.Axis, "Lift", InputSource.Key, (int)KeyboardKey.PageUp, 1),
                new InputBinding(InputTarget.Axis, "Lift", InputSource.Key, (int)KeyboardKey.PageDown, -1),
                new InputBinding(InputTarget.Axis, "Lift", InputSource.GamepadAxis, (int)GamepadAxis.RightY, -1),
                new InputBinding(InputTarget.Button, "Horn", InputSource.Key, (int)KeyboardKey.H),
                new InputBinding(InputTarget.Button, "Horn", InputSource.GamepadButton, (int)GamepadButton.RightFaceUp),
            ],
            DefaultBindings.From(declarations));
    }
}
