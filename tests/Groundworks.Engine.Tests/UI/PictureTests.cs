/*
 * Checks which texture and colour an Image hands to the draw list, alone and under a Button that
 * swaps pictures or tints. The tests move pointer 0 over a button from InterfaceFixture, step a
 * frame and read the image's draw item. Textures are compared by reference, so each state needs
 * its own instance.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Tests.UI;

public class PictureTests
{
    private readonly InterfaceFixture ui = new();
    private readonly Texture icon = Texture.Solid(Color.Red, "icon");
    private readonly Texture pressed = Texture.Solid(Color.Green, "pressed");
    private readonly Texture disabled = Texture.Solid(Color.Gray, "disabled");

    [Fact]
    public void TheDrawItemCarriesTheImagesPictureAndAPlainImageHasNone()
    {
        var pictured = ui.Box("pictured", new(0, 0), new(50, 50)).AddComponent<Image>();
        pictured.Picture = icon;
        // Half a fill halves the texture range as well, so the picture is cut off rather than
        // squeezed.
        pictured.FillAmount = 0.5f;
        var plain = ui.Box("plain", new(100, 0), new(50, 50)).AddComponent<Image>();

        Assert.Same(icon, ui.DrawItemOf(pictured).Texture);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), ui.DrawItemOf(pictured).Uv);
        Assert.Null(ui.DrawItemOf(plain).Texture);
    }

    [Fact]
    public void AButtonThatSwapsPicturesShowsThePictureOfItsStateUntinted()
    {
        var (button, image, _) = ui.Button("b", new(0, 0), new(100, 100));
        image.Picture = icon;
        button.Transition = SelectionTransition.PictureSwap;
        button.Pictures = new PictureBlock(Highlighted: null, Pressed: pressed, Disabled: disabled);

        ui.Move(50, 50);
        ui.Frame();
        Assert.Same(icon, ui.DrawItemOf(image).Texture); // no highlighted picture: its own

        ui.Down(50, 50);
        ui.Frame();
        Assert.Same(pressed, ui.DrawItemOf(image).Texture);
        Assert.Equal(Color.White, ui.DrawItemOf(image).Color);
        // The swap leaves Picture untouched and changes what is shown, so the image can return to
        // its own picture later.
        Assert.Same(icon, image.Picture);

        ui.Up(50, 50);
        // The pointer still hovers over the button after the release, but being disabled takes
        // precedence over that.
        button.Interactable = false;
        ui.Frame();
        Assert.Same(disabled, image.ShownPicture);

        // Switching the component off gives the image its own picture back without another frame.
        button.Enabled = false;
        Assert.Same(icon, ui.DrawItemOf(image).Texture);
    }

    [Fact]
    public void ATintingButtonLeavesThePictureAlone()
    {
        var (button, image, _) = ui.Button("b", new(0, 0), new(100, 100));
        image.Picture = icon;
        // Transition keeps its default, which tints, so the pressed picture set here must not be
        // used.
        button.Pictures = new PictureBlock(null, pressed, disabled);

        ui.Down(50, 50);
        ui.Frame();

        Assert.Same(icon, ui.DrawItemOf(image).Texture);
        Assert.Equal(ColorBlock.Default.Pressed, ui.DrawItemOf(image).Color);
    }
}
