using System.Numerics;
using Groundworks.Content.Panels;
using Groundworks.Content.Scenes;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Ads;

namespace Groundworks.Content.Menus;

/// <summary>
/// Puts the outside links on the menu's start panel, a column of buttons in the bottom-left corner (privacy,
/// the two share pages, more games, rating), and the cross-promotion banner in the bottom-right corner, on a
/// canvas of its own that stays off until a promoted game's picture has loaded.
/// </summary>
public static class PromotionInterfaceBuilder
{
    /// <summary>The preference that holds the promotion list's address, with {0} for the publisher word and {1} for the platform word.</summary>
    public const string ListAddressKey = "CrossPromoList";

    public const string DefaultListAddress = "https://www.{0}.example/crosspromo/{1}.txt";

    public const string ShareTitle = "Groundworks";
    public const string ShareDescription = "Drive and work seven construction machines through sixty levels.";

    private static readonly Vector2 LinkButton = new(230, 50);
    private static readonly Vector2 BannerSize = new(320, 100);

    /// <summary>Seconds after the menu opens before the promotion list is asked for.</summary>
    private const float BannerDelay = 1f;

    public static void Build(SceneObject startMenu, GameContext context)
    {
        var links = InterfaceKit.Box(startMenu, "Links", new Vector2(0, 1), new Vector2(LinkButton.X, 5 * (LinkButton.Y + 10)), new Vector2(20, -20));
        var social = links.AddComponent<LQSocialButtons>();
        social.app = context.App;
        social.opener = context.Opener;
        social.title = ShareTitle;
        social.description = ShareDescription;
        var store = links.AddComponent<URLButton>();
        store.app = context.App;
        store.opener = context.Opener;
        social.privacyButton = Link(links, 0, "Privacy", "PRIVACY");
        social.facebookButton = Link(links, 1, "Share Facebook", "SHARE: FACEBOOK");
        social.vkButton = Link(links, 2, "Share VK", "SHARE: VK");
        Link(links, 3, "More Games", "MORE GAMES", store.FreeGamesBtn);
        Link(links, 4, "Rate", "RATE US", store.RateUs);
        Banner(startMenu, context);
    }

    private static Button Link(SceneObject links, int slot, string name, string caption, params Action[] onClick) =>
        InterfaceKit.TextButton(links, name, caption, Vector2.Zero, LinkButton, new Vector2(0, slot * (LinkButton.Y + 10)), onClick);

    private static void Banner(SceneObject startMenu, GameContext context)
    {
        var holder = InterfaceKit.Fill(startMenu, "Cross Promo Canvas");
        var canvas = holder.AddComponent<Canvas>();
        canvas.SortOrder = 1;
        canvas.ReferenceResolution = InterfaceKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.Enabled = false;
        var frame = InterfaceKit.Panel(holder, "Banner Frame", Vector2.One, BannerSize + new Vector2(8), InterfaceKit.AccentColor, new Vector2(-20, -20));
        var picture = InterfaceKit.Box(frame, "Banner", new Vector2(0.5f), BannerSize).AddComponent<Image>();
        var banner = picture.SceneObject.AddComponent<CrossPromoBanner>();
        banner.uiBannerImg = picture;
        banner.showOnStart = true;
        banner.delay = BannerDelay;
        banner.removeThisApp = true;
        banner.bannerServerURL = context.Store.ReadString(ListAddressKey, DefaultListAddress);
        banner.downloader = context.Downloader;
        banner.opener = context.Opener;
        banner.app = context.App;
        picture.SceneObject.AddComponent<Button>().OnClick.AddListener(banner.BtnBanner);
    }
}
