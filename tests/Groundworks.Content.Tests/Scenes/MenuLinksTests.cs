/*
 * Opens the start menu in a scene fixture that is handed a recording address opener and a
 * downloader, clicks buttons by name, and compares the addresses recorded with those expected. A
 * loopback server answers with the promotion list and the picture it names. OpenMenu comes first
 * in both tests, since it stores the list's address and loads the menu scene.
 */
using System.Text;
using Groundworks.Content.Menus;
using Groundworks.Engine.Platform;
using Groundworks.Game.Ads;
using Groundworks.Game.Core;

namespace Groundworks.Content.Tests.Scenes;

/// <summary>The menu's outside links and its promotion banner, clicked as a player would, with the list served from 127.0.0.1.</summary>
public sealed class MenuLinksTests : IDisposable
{
    /// <summary>
    /// The width of 64 is what the banner test expects of the loaded picture. The 5,120 bytes (64 *
    /// 20 * 4) follow a fixed pattern, so the image is the same on every run.
    /// </summary>
    private static readonly byte[] Picture = PngWriter.Write(64, 20, 6, 8, 4, [.. Enumerable.Range(0, 64 * 20 * 4).Select(i => i * 7 % 256)]);

    private readonly Log openerLog = new(toConsole: false) { Capture = true };
    private readonly RecordingAddressOpener opener;
    private readonly HttpDownloader downloader = new(TimeSpan.FromSeconds(5), 1024 * 1024);
    private readonly LoopbackHttpServer server;
    private readonly SceneFixture scene;

    public MenuLinksTests()
    {
        opener = new RecordingAddressOpener(openerLog);
        // The list's handler reads the server field only when a request comes in, by which time
        // the assignment is done; that is why it can name the server's own address.
        server = new LoopbackHttpServer(new Dictionary<string, Func<Stream, CancellationToken, Task>>
        {
            ["/groundworks/Default.txt"] = (s, c) => Respond(s, "text/plain", Encoding.UTF8.GetBytes(
                $"{server!.Address("/digger.png")};com.groundworks.construction\n{server.Address("/digger.png")};com.lumenquarry.digger\n"), c),
            ["/digger.png"] = (s, c) => Respond(s, "image/png", Picture, c),
        });
        scene = new SceneFixture(opener: opener, downloader: downloader);
    }

    public void Dispose()
    {
        // The scene goes first because it was handed the downloader and may still be loading from
        // the server.
        scene.Dispose();
        server.Dispose();
        downloader.Dispose();
    }

    private static Task Respond(Stream stream, string type, byte[] body, CancellationToken cancellation) =>
        LoopbackHttpServer.RespondAsync(stream, $"HTTP/1.1 200 OK\nContent-Type: {type}\nContent-Length: {body.Length}\nConnection: close\n", body, cancellation);

    private void OpenMenu(string listAddress)
    {
        // Stored before the menu loads, so the address is already there for whatever reads it
        // while the scene is built.
        scene.Store.SetString(PromotionInterfaceBuilder.ListAddressKey, listAddress);
        scene.World.Scenes.LoadNow(SceneNames.Menu);
        scene.Runner.Step(2);
    }

    [Theory]
    [InlineData("Privacy", "https://www.groundworks.example/privacy/")]
    [InlineData("Share Facebook", "https://m.facebook.com/sharer.php?u=https://play.google.com/store/apps/details?id=com.groundworks.construction")]
    [InlineData("Share VK", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.groundworks.construction&title=Groundworks&description=Drive%20and%20work%20seven%20construction%20machines%20through%20sixty%20levels.")]
    [InlineData("More Games", "market://search?q=pub:Groundworks")]
    [InlineData("Rate", "market://details?id=com.groundworks.construction")]
    public void EachLinkButtonOfTheStartPanelOpensItsAddress(string button, string address)
    {
        OpenMenu("http://127.0.0.1:9/unused/{0}/{1}.txt");

        scene.Click(button);

        Assert.Equal([address], opener.Opened);
        Assert.Empty(openerLog.Captured);
    }

    [Fact]
    public async Task TheBannerTakesNoRoomUntilItsPictureLoadsAndAClickOpensThePromotedGame()
    {
        OpenMenu(server.Address("/{0}/{1}.txt"));
        var banner = scene.World.FindObjectOfType<CrossPromoBanner>()!;
        var canvas = banner.CanvasBanner!;
        Assert.False(canvas.Enabled);

        // Stepping the scene advances game time only, so a download under way is awaited in real
        // time, 10 seconds at most. Several rounds are needed because the list must arrive before
        // the picture it names can be asked for.
        for (var round = 0; round < 6; round++)
        {
            scene.Runner.StepSeconds(0.6);
            if (banner.PendingWork is { } download)
            {
                await download.WaitAsync(TimeSpan.FromSeconds(10));
            }
        }
        scene.Runner.Step(2);

        Assert.True(canvas.Enabled);
        Assert.Equal(64, banner.uiBannerImg!.Picture!.Width);
        scene.Click("Banner");
        // The running app was taken off the list, so the other game is the one promoted.
        Assert.Equal(["market://details?id=com.lumenquarry.digger"], opener.Opened);
        // The click also puts the banner away again.
        Assert.False(canvas.Enabled);
    }
}
