/*
 * Lays out the title menu at several screen sizes and compares the screen rectangles of its
 * buttons, which must lie inside the screen and not cover one another.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

public sealed class MenuLayoutTests : IDisposable
{
    private readonly SceneFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A button half under another can be neither read nor reached by the keys.</summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void TheTitleButtonsLieApartAndOnScreen(int width, int height)
    {
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.World.Interface.ScreenSize = new Vector2(width, height);
        // The size is set after the scene loads, so frames must pass before the rectangles are
        // read for the new size.
        scene.Runner.Step(2);

        var buttons = scene.World.Find("Menu Interface")!.GetComponentsInChildren<Button>()
            .Select(b => (b.SceneObject.Name, Rect: b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        Assert.Contains(buttons, b => b.Name == "Settings");
        foreach (var (a, i) in buttons.Select((b, i) => (b, i)))
        {
            Assert.True(a.Rect.X >= 0 && a.Rect.Y >= 0 && a.Rect.Right <= width && a.Rect.Bottom <= height, $"{a.Name} {a.Rect} is off the {width}x{height} screen");
            // Starting after the current button compares each pair once and no button with itself.
            foreach (var b in buttons.Skip(i + 1))
            {
                // Two rectangles overlap when they do so on both axes. The signs are strict, so a
                // button ending at 100 may touch one starting at 100.
                Assert.False(a.Rect.X < b.Rect.Right && b.Rect.X < a.Rect.Right && a.Rect.Y < b.Rect.Bottom && b.Rect.Y < a.Rect.Bottom,
                    $"{a.Name} {a.Rect} covers {b.Name} {b.Rect} at {width}x{height}");
            }
        }
    }
}
