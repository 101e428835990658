using Groundworks.Content.Scenes;
using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;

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
        Assert.Empty(DeviceCodes.Mismatches());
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
                new InputBinding(InputTarget.Axis, "Lift", InputSource.Key, (int)Key.PageUp, 1),
                new InputBinding(InputTarget.Axis, "Lift", InputSource.Key, (int)Key.PageDown, -1),
                new InputBinding(InputTarget.Axis, "Lift", InputSource.GamepadAxis, (int)PadAxis.RightY, -1),
                new InputBinding(InputTarget.Button, "Horn", InputSource.Key, (int)Key.H),
                new InputBinding(InputTarget.Button, "Horn", InputSource.GamepadButton, (int)PadButton.RightFaceUp),
            ],
            DefaultBindings.From(declarations));
    }
}
