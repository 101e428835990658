/*
 * Checks which addresses the link buttons hand to an address opener and what they log. Two helpers
 * build the buttons: Social makes a social component with three click buttons and runs one frame,
 * and Store makes a store button that needs no frame. A test then clicks or calls a method and
 * compares the recorded addresses, in order, with the expected ones. The log and the opener are
 * fields of the test class, and xUnit creates a new instance for each case, so both start empty
 * every time.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>The privacy, share, more-games, rate and plain link buttons, through a recording opener.</summary>
public sealed class LinkButtonsTests
{
    /// <summary>
    /// Capture must be on, because the tests read Captured and Contains to prove that a warning was
    /// given or that nothing was logged.
    /// </summary>
    private readonly Log log = new(toConsole: false) { Capture = true };
    private readonly World world;
    private readonly HeadlessRunner runner;
    private readonly RecordingAddressOpener opener;

    public LinkButtonsTests()
    {
        world = new World(log);
        runner = new HeadlessRunner(world);
        opener = new RecordingAddressOpener(log);
    }

    /// <summary>
    /// The three buttons are children of the holder and are returned with the component, so a test
    /// can click them without searching the world.
    /// </summary>
    private (LQSocialButtons Social, Button Privacy, Button Facebook, Button Vk) Social(string bundle, string title = "", string description = "")
    {
        var holder = world.CreateObject("Links");
        var social = holder.AddComponent<LQSocialButtons>();
        social.app = new AppInfo { BundleIdentifier = bundle };
        social.opener = opener;
        social.title = title;
        social.description = description;
        Button MakeButton(string name) => world.CreateObject(name, holder.Transform).AddComponent<Button>();
        var privacy = social.privacyButton = MakeButton("Privacy");
        var facebook = social.facebookButton = MakeButton("Facebook");
        var vk = social.vkButton = MakeButton("Vk");
        // The share addresses are built during this frame, so the bundle, title and description
        // must be set before it. A later change to title no longer reaches the address.
        runner.Step();
        return (social, privacy, facebook, vk);
    }

    /// <summary>
    /// Ten characters include the "com." part: "com.lumenquarry.digger" is matched as "com.lumenq".
    /// Two prefixes may share a page, as "com.velmar" and "com.harrow" do.
    /// </summary>
    [Theory]
    [InlineData("com.lumenquarry.digger", "https://www.lumenquarry.example/privacy/")]
    [InlineData("com.brindlemoor.crane", "https://www.brindlemoor.example/privacy/")]
    [InlineData("com.corvidpikes.x", "https://www.corvidpikes.example/privacy/")]
    [InlineData("com.harrowlanes.x", "https://www.harrowlanes.example/privacy/")]
    [InlineData("com.velmarsoft.x", "https://www.harrowlanes.example/privacy/")]
    [InlineData("com.ostrelbayco.x", "https://www.ostrelbay.example/privacy/")]
    [InlineData("com.tansyreach.x", "https://www.tansyreach.example/privacy/")]
    [InlineData("com.reachyworks.x", "https://www.tansyreach.example/privacy/")]
    [InlineData("com.groundworks.construction", "https://www.groundworks.example/privacy/")]
    public void ThePrivacyPageFollowsTheFirstTenCharactersOfTheBundle(string bundle, string page)
    {
        var (_, privacy, _, _) = Social(bundle);

        privacy.OnClick.Invoke();

        Assert.Equal([page], opener.Opened);
        Assert.Empty(log.Captured);
    }

    /// <summary>
    /// The match is case-sensitive, so "Com.lumenq" is unknown. "com.lumen" has nine characters and
    /// the empty bundle none, and both must end in the warning rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("com.unknownpublisher.x")]
    [InlineData("Com.lumenquarry.digger")]
    [InlineData("com.lumen")]
    [InlineData("")]
    public void AnUnknownPublisherHasNoPrivacyPageAndAWarning(string bundle)
    {
        var (_, privacy, _, _) = Social(bundle);

        privacy.OnClick.Invoke();

        Assert.Empty(opener.Opened);
        Assert.True(log.Contains(LogLevel.Warning, LQSocialButtons.UnknownAccountWarning));
    }

    /// <summary>
    /// An empty text leaves out its whole parameter. The last row shows why encoding matters:
    /// "T&amp;x=1" unencoded would end the title at "T" and add a parameter x, so it becomes
    /// "T%26x%3D1".
    /// </summary>
    [Theory]
    [InlineData("", "", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.lumenquarry.digger")]
    [InlineData("", "Dig it", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.lumenquarry.digger&description=Dig%20it")]
    [InlineData("Big \"Digger\"", "", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.lumenquarry.digger&title=Big%20%22Digger%22")]
    [InlineData("T&x=1", "$(id)", "https://vk.com/share.php?url=https://play.google.com/store/apps/details?id=com.lumenquarry.digger&title=T%26x%3D1&description=%24%28id%29")]
    public void TheSharePagesCarryTheAppsStorePageAndTheTextsEncoded(string title, string description, string vkPage)
    {
        var (_, _, facebook, vk) = Social("com.lumenquarry.digger", title, description);

        facebook.OnClick.Invoke();
        vk.OnClick.Invoke();

        // The Facebook address stays the same in each row, since it carries neither title nor
        // description. The list also fixes the order of the two clicks.
        Assert.Equal(["https://m.facebook.com/sharer.php?u=https://play.google.com/store/apps/details?id=com.lumenquarry.digger", vkPage], opener.Opened);
    }

    [Theory]
    [InlineData("Big \"Digger\"", "")]
    [InlineData("", "Dig it")]
    public void TheShareTextsAreEncodedBecauseTheOpenerRefusesSpacesAndQuotes(string title, string description)
    {
        // Appended as they stand, the texts would make an address the opener refuses: a button that does nothing.
        var (social, _, _, _) = Social("com.lumenquarry.digger", title, description);
        var raw = "https://vk.com/share.php?url=x&title=" + title + "&description=" + description;

        Assert.False(AddressRules.TryCheck(raw, out _, out _));
        // The refusal reason is passed as the assertion message, so a failing run shows which rule
        // the built address broke.
        Assert.True(AddressRules.TryCheck(social.GetVkURL(), out _, out var error), error);
    }

    [Fact]
    public void TheRatingDataGivesBackWhatItWasSetWith()
    {
        var data = new RateUsData("1234567890", "com.lumenquarry.digger", "help@lumenquarry.example");

        Assert.Equal(("1234567890", "com.lumenquarry.digger", "help@lumenquarry.example"),
            (data.Get_iD_iOS(), data.Get_Bundle_ID_Android(), data.Get_E_Mail()));
        // The shared rating data must name the same bundle as the app's default, or rating would
        // lead to another app's page.
        Assert.Equal(AppInfo.DefaultBundleIdentifier, RateUsData.ThisGame.Get_Bundle_ID_Android());
    }

    [Fact]
    public void TheShareAddressesAreBuiltOnceOnTheFirstFrame()
    {
        var (social, _, _, vk) = Social("com.lumenquarry.digger", title: "First");
        social.title = "Second";

        vk.OnClick.Invoke();

        // Single also proves that one click opens one address. The address can end with the title
        // because the empty description adds nothing after it.
        Assert.EndsWith("&title=First", Assert.Single(opener.Opened));
    }

    private URLButton Store(string bundle, bool development = false)
    {
        // No frame is run here: the tests call the button's methods directly, and the bundle is
        // read from the app assigned below.
        var button = world.CreateObject("Store").AddComponent<URLButton>();
        button.app = new AppInfo { BundleIdentifier = bundle, IsDevelopmentBuild = development };
        button.opener = opener;
        return button;
    }

    /// <summary>
    /// Spaces in a publisher's name are written as "+". An unknown or too short bundle still opens
    /// a search, with nothing after "pub:", unlike the privacy button, which opens nothing.
    /// </summary>
    [Theory]
    [InlineData("com.lumenquarry.digger", "market://search?q=pub:Lumen+Quarry")]
    [InlineData("com.brindlemoor.crane", "market://search?q=pub:Brindle+Moor+Park")]
    [InlineData("com.ostrelbayco.x", "market://search?q=pub:Ostrel+Bay")]
    [InlineData("com.groundworks.construction", "market://search?q=pub:Groundworks")]
    [InlineData("com.someoneelse.x", "market://search?q=pub:")]
    [InlineData("com.lumen", "market://search?q=pub:")]
    public void MoreGamesSearchesTheStoreForThePublisher(string bundle, string search)
    {
        Store(bundle).FreeGamesBtn();

        Assert.Equal([search], opener.Opened);
    }

    [Fact]
    public void APublisherFoundOnceIsKeptAndADevelopmentBuildLogsIt()
    {
        // The development flag is what brings the two Info entries checked below. The same RateUs
        // call in an ordinary build must leave the log empty.
        var button = Store("com.harrowlanes.x", development: true);

        button.FreeGamesBtn();
        button.RateUs();

        Assert.Equal(["market://search?q=pub:Harrow+Lane", "market://details?id=com.harrowlanes.x"], opener.Opened);
        Assert.True(log.Contains(LogLevel.Info, "Harrow+Lane"));
        Assert.True(log.Contains(LogLevel.Info, "com.harrowlanes.x"));
    }

    [Fact]
    public void RatingOpensTheAppsOwnStorePage()
    {
        Store("com.lumenquarry.digger").RateUs();

        Assert.Equal(["market://details?id=com.lumenquarry.digger"], opener.Opened);
        Assert.Empty(log.Captured);
    }

    [Theory]
    [InlineData("https://example.org/news", true)]
    [InlineData("file:///etc/passwd", false)]
    public void APlainLinkGoesThroughTheOpenerAndItsRules(string link, bool opened)
    {
        var button = world.CreateObject("Link").AddComponent<OpenUrl>();
        button.opener = opener;
        button.link = link;

        button.OpenLink();

        // The one flag drives both checks, so a link is either recorded or reported as an error. A
        // link that vanished silently would fail the second row.
        Assert.Equal(opened, opener.Opened.Contains(link));
        Assert.Equal(!opened, log.Contains(LogLevel.Error, "Refused to open"));
    }
}
