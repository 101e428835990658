using Groundworks.Content.Menus;
using Groundworks.Content.Scenes;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>Key changes read back from the store follow the key panel's rules: no kept key, no key shared by inputs that work together.</summary>
public sealed class KeyBindingRulesTests
{
    [Theory]
    [InlineData("v1; Vertical+ = Escape", "", "\"Vertical+ = Escape\" (Escape is kept for cancelling)")]
    [InlineData("v1; Boost+ = F11", "", "(F11 is kept for full screen)")]
    [InlineData("v1; Pause = Escape F2", "Pause = Escape F2", "")]
    [InlineData("v1; Vertical+ = S", "", "\"Vertical+ = S\" (S already works Vertical-)")]
    [InlineData("v1; Vertical+ = S; Vertical- = W", "Vertical+ = S; Vertical- = W", "")]
    [InlineData("v1; Vertical+ = T; Horizontal+ = T", "Vertical+ = T", "\"Horizontal+ = T\" (T already works Vertical+)")]
    [InlineData("v1; Vertical+ = C", "", "(C already works")]
    // Driving and a machine's operating never work at once: they may share keys.
    [InlineData("v1; Vertical+ = T; MobileCraneBoom+ = T", "Vertical+ = T; MobileCraneBoom+ = T", "")]
    [InlineData("v1; MobileCraneBoom+ = F", "", "(F already works MobileCraneCable-)")]
    public void StoredKeysThatAreKeptOrClashAreDroppedAndTheRestKept(string stored, string kept, string droppedPart)
    {
        var world = new World();
        // As the game's start-up sets them up.
        InputDeclaration.Register(world.Input, GameInputs.All);
        KeyBindingGroups.Link(world.Input.KeyBindings);
        var bindings = world.Input.KeyBindings;
        var dropped = new List<string>();

        var changes = KeyBindingText.Read(stored, bindings, dropped);

        Assert.Equal(kept, string.Join("; ", changes.Select(c => $"{c.Slot} = {string.Join(' ', c.Keys)}")));
        if (droppedPart.Length == 0)
        {
            Assert.Empty(dropped);
        }
        else
        {
            Assert.Contains(droppedPart, Assert.Single(dropped));
        }
    }
}
