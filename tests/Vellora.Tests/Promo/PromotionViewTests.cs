/*
 * Drives the promotion screens, which are the home offer panel, the level ad and the more-apps
 * list, in a headless game with scripted HTTP answers and recorders for opened pages and
 * analytics. The constructor starts PelkoLib on those ports and lets its start-up end. Each test
 * then writes its data straight into lib, builds a screen on a canvas or through a registered
 * scene, and steps frames until the screen has reacted. PelkoAdsController.isFirstTime and the
 * AudioController binding are static, so the constructor sets them and Dispose puts them back.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.UI;
using Vellora.Headless;
using Vellora.Promo;
using Vellora.PromoService;
using Xunit;

namespace Vellora.Tests.Promo;

public class PromotionViewTests : IDisposable
{
    /// <summary>
    /// One small picture serves for all scripted addresses, since the tests only need bytes that
    /// decode.
    /// </summary>
    static readonly byte[] Png = PngEncoder.Placeholder("offer", 16, 16);

    readonly ScriptedHttpClient http = new();
    readonly RecordingUrlOpener urls = new();
    readonly RecordingAnalytics analytics = new();
    readonly HeadlessGame game;
    readonly PelkoLib lib;
    readonly Node canvas;

    /// <summary>
    /// Start-up runs before any test writes to lib, so its own fetches, which have no scripted
    /// answers, are over by then. The fixed reachability makes the client see a network.
    /// </summary>
    public PromotionViewTests()
    {
        (game, lib) = PromoGames.Start(new PortSet
        {
            Http = http,
            Urls = urls,
            Analytics = analytics,
            Reachability = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork),
        });
        game.Pump(() => lib.isStartupLoaded, realSeconds: 1);
        canvas = new Node(game.runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        // This flag decides whether the home panel opens by itself, and another test may have used
        // it up.
        PelkoAdsController.isFirstTime = true;
        Vellora.Shell.AudioController.Bind(game.runtime);
    }

    public void Dispose()
    {
        PelkoAdsController.isFirstTime = true;
        Vellora.Shell.AudioController.Unbind(game.runtime);
    }

    /// <summary>
    /// Scripts an answer for the address and returns it. A second call with the same name gives the
    /// same address and sends no request, so the tests also use it to name a picture in their
    /// checks.
    /// </summary>
    string Picture(string name)
    {
        var url = "https://promo.test/pictures/" + name;
        http.Answer(url, HttpResult.Success(Png));
        return url;
    }

    /// <summary>
    /// Counts the fetches of one address, to show that a picture was asked for once or not at all.
    /// </summary>
    int Gets(string url) => http.Requests.Count(r => r.method == "GET" && r.url == url);

    /// <summary>
    /// The limit itself counts as too long: 15 characters at limit 15 come back as the same 15 plus
    /// three dots, while 14 come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(16, 15, true)]
    [InlineData(15, 15, true)]
    [InlineData(14, 15, false)]
    [InlineData(59, 60, false)]
    [InlineData(60, 60, true)]
    public void Texts_at_or_past_the_limit_are_cut_and_get_three_dots(int length, int limit, bool cut)
    {
        var text = new string('a', length);
        Assert.Equal(cut ? new string('a', limit) + "..." : text, Item.getLimit(text, limit));
    }

    [Fact]
    public void The_home_panel_opens_by_itself_once_a_run_and_fills_only_its_slots()
    {
        // Five offers for four slots, so that the last one has nowhere to go.
        for (int i = 0; i < 5; i++) lib.smartMoreApps.Add(new SmartMoreApp { url = "https://example.com/app" + i, image = Picture(i + ".png") });
        PelkoAdsController home = null;
        // The builder runs at each load of the scene, so home points to the controller of the
        // latest visit and is null until the first load.
        game.runtime.Scenes.Register(PelkoAdsController.HOME_SCENE, rt =>
        {
            var c = new Node(rt, "HomeCanvas");
            c.AddComponent<Canvas>();
            home = PelkoAdsController.Build(c);
        });

        game.LoadScene(PelkoAdsController.HOME_SCENE);
        // Waiting for the fourth slot's request makes the later check meaningful: no request for
        // the fifth picture then means it was left out, not that it was late.
        game.Pump(() => home?.SmartMoreApp.activeInHierarchy == true && Gets(Picture("3.png")) == 1, realSeconds: 2);

        var panel = home.SmartMoreApp.GetComponent<SmartMoreAppsController>();
        // Showing the panel raises the static flag and silences the master volume.
        // HideSmartMoreApps has to undo both, as checked further down.
        Assert.True(PelkoLib.isShowSmartMoreApp);
        Assert.Equal(0f, game.mixer.MasterVolume);
        Assert.Equal(PelkoAdsController.SlotCount, panel.itemList.Count(s => s.node.active));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => "https://example.com/app" + i), panel.itemList.Select(s => s.appUrl));
        Assert.Equal(0, Gets(Picture("4.png")));
        game.Pump(() => panel.itemList[0].icon != null, realSeconds: 2);
        // The download button takes the place of the loading sign only once the slot has its icon.
        Assert.True(panel.itemList[0].downloadBtn.active);
        Assert.False(panel.itemList[0].loading.active);

        panel.itemList[1].OnClickItem();
        Assert.Equal(new[] { "https://example.com/app1" }, urls.Opened);
        Assert.Equal("event More App/Download/More App Click/1", analytics.Calls[^1]);
        home.HideSmartMoreApps();
        Assert.False(PelkoLib.isShowSmartMoreApp);
        Assert.Equal(1f, game.mixer.MasterVolume);

        // The second visit: the button, but no panel by itself.
        game.LoadScene(PelkoAdsController.HOME_SCENE);
        game.Step();
        game.Step();
        // home is now the controller of the second visit, and the automatic opening was spent on
        // the first, so the panel waits for ShowSmartMoreApps.
        Assert.True(home.more.active);
        Assert.False(home.SmartMoreApp.active);
        home.ShowSmartMoreApps();
        Assert.True(home.SmartMoreApp.active);
    }

    [Fact]
    public void Without_offers_home_shows_no_button_and_no_panel()
    {
        PelkoAdsController home = null;
        game.runtime.Scenes.Register(PelkoAdsController.HOME_SCENE, rt => home = PelkoAdsController.Build(new Node(rt, "C")));
        game.LoadScene(PelkoAdsController.HOME_SCENE);
        game.Step();
        game.Step();
        Assert.False(home.more.active);
        Assert.False(home.SmartMoreApp.active);
        // A visit with nothing to show does not use up the automatic opening; a later visit with
        // offers can still have it.
        Assert.True(PelkoAdsController.isFirstTime);
    }

    [Theory]
    [InlineData("https://example.com/ad", "", false)]
    [InlineData("", "https://promo.test/pictures/ad.png", false)]
    [InlineData("https://example.com/ad", "https://promo.test/pictures/ad.png", true)]
    public void The_level_ad_button_needs_a_page_and_a_picture(string url, string image, bool shown)
    {
        // The nested braces set fields on the levelAds object that DataInfo makes itself, so it
        // must not be null after construction.
        lib.dataInfo = new DataInfo { levelAds = { url = url, image = image } };
        var ads = LevelAdsController.Build(canvas);
        // The button's state is read after a frame, which gives the controller time to start and
        // look at dataInfo.
        game.Step();
        Assert.Equal(shown, ads.levelAdsBtn.active);
    }

    [Fact]
    public void The_level_ad_keeps_its_picture_for_the_second_opening_and_its_download_opens_the_page()
    {
        lib.dataInfo = new DataInfo { levelAds = { url = "https://example.com/ad", image = Picture("level.png") } };
        var ads = LevelAdsController.Build(canvas);
        game.Step();

        ads.PopupLevelAds();
        Assert.True(LevelAdsController.isPopupLevelAds);
        Assert.False(ads.levelAdsBtn.active);
        // The icon arrives some frames after the popup opens, and the download button appears with
        // it.
        game.Pump(() => ads.icon != null, realSeconds: 2);
        Assert.True(ads.downloadBtn.active);
        ads.CloseLevelAds();
        Assert.False(LevelAdsController.isPopupLevelAds);

        // No frame is stepped before the checks: the kept icon must be on the image at once, with
        // no loading sign and no second fetch.
        ads.PopupLevelAds();
        Assert.Same(ads.icon, ads.imageAds.sprite);
        Assert.False(ads.loading.active);
        Assert.Equal(1, Gets(lib.dataInfo.levelAds.image));
        Assert.Contains("screen Level Ad Screen", analytics.Calls);

        // Download does more than open the page: it also closes the popup, clears the static flag
        // and brings the level ad button back.
        ads.HandleDownloadBtn();
        Assert.Equal(new[] { "https://example.com/ad" }, urls.Opened);
        Assert.False(LevelAdsController.isPopupLevelAds);
        Assert.True(ads.levelAdsBtn.active);
        Assert.Equal("event Advertisment/Download/Click Level Ad/1", analytics.Calls[^1]);
    }

    [Fact]
    public void A_level_ad_picture_that_fails_leaves_the_panel_loading()
    {
        // No answer is scripted for this address, so the request fails and the reason goes to the
        // log.
        lib.dataInfo = new DataInfo { levelAds = { url = "https://example.com/ad", image = "https://promo.test/pictures/missing.png" } };
        var ads = LevelAdsController.Build(canvas);
        game.Step();
        ads.PopupLevelAds();
        game.RunFrames(3);
        Assert.True(ads.loading.active);
        Assert.False(ads.downloadBtn.active);
        Assert.Contains(game.log.Lines, l => l.StartsWith("pelko LoadIcon : no answer scripted", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_apps_in_portrait_lie_two_on_the_first_line_and_the_content_is_sized_for_eight()
    {
        // Each entry covers a case: a title past the limit with three stars, a star value that is
        // not a number, and a picture address ending in .jpeg instead of .png.
        lib.MoreApp = new List<MoreVo>
        {
            new() { title = "A title of twenty chars", description = "d", star = "3", thumbnailUrl = Picture("a.png"), appUrl = "https://example.com/a" },
            new() { title = "B", star = "x", thumbnailUrl = Picture("b.png") },
            new() { title = "C", star = "1", thumbnailUrl = "https://promo.test/pictures/c.jpeg" },
        };
        http.Answer("https://promo.test/pictures/c.jpeg", HttpResult.Success(Png));
        var view = MoreApp.Build(canvas);

        view.ShowMoreApp();
        game.RunFrames(3);

        Assert.Equal(3, view.MoreAppItem.Count);
        // Eight apps at two a line make four lines, plus 10. The size does not shrink for three
        // apps, which fill only two lines.
        Assert.Equal(4 * MoreApp.LineLength + 10, view.Container.GetComponent<UIRect>().size.Y);
        // The left column stands at the first prefab's X. The right column is the second prefab's
        // X with its sign turned, less 5. Lines go downward, so the third card is back on the left
        // at minus one LineLength.
        var left = view.ItemPrefab[0].localPosition.X;
        Assert.Equal(new[] { new Vector2(left, 0), new Vector2(-view.ItemPrefab[1].localPosition.X - 5, 0), new Vector2(left, -MoreApp.LineLength) },
            view.MoreAppItem.Select(c => new Vector2(c.node.localPosition.X, c.node.localPosition.Y)));
        // The title limit is 15 characters, and "A title of twen" is exactly that long.
        Assert.Equal("A title of twen...", view.MoreAppItem[0].Title.text);
        // Three stars: the configured one and two copies 15 apart.
        Assert.Equal(3, view.MoreAppItem[0].node.Children.Count(n => n.name == "Star"));
        // A star value that cannot be read, here "x", leaves just the configured star.
        Assert.Single(view.MoreAppItem[1].node.Children, n => n.name == "Star");

        // Pictures come half a second after their download; any address is fetched.
        game.Pump(() => view.MoreAppItem.All(c => c.sprite != null), realSeconds: 3);
        // The placeholder goes when the picture is set, for the .jpeg address too.
        Assert.DoesNotContain(view.MoreAppItem[2].node.Children, n => n.name == "Placeholder");
        view.MoreAppItem[0].ItemClick();
        Assert.Equal(new[] { "https://example.com/a" }, urls.Opened);

        // The nodes are copied to a list of their own before hiding, so they can be checked
        // whatever HideMoreApp does to MoreAppItem.
        var cards = view.MoreAppItem.Select(c => c.node).ToList();
        view.HideMoreApp();
        Assert.All(cards, c => Assert.True(c.IsDestroyed));
        Assert.False(view.node.active);
    }
}
