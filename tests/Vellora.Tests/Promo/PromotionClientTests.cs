/*
 * Runs the promotion client PelkoLib against a LocalPromoService that answers over HTTP, and
 * checks what reaches its settings, offer lists, step counter and log. A test starts the game and
 * client through PromoGames.Start with a set of ports, then pumps frames until a condition holds,
 * because the fetches need several frames to end. Failures are made by setting a Fault on the
 * service before the client starts. Tests that need no network pass a PortSet without the service,
 * and the analytics tests read back what was sent from the service or from a recorder.
 */
using System.Diagnostics;
using Vellora.Engine.Ports;
using Vellora.Promo;
using Vellora.PromoService;
using Xunit;

namespace Vellora.Tests.Promo;

public class PromotionClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a fault set on this service
    /// cannot leak into another case.
    /// </summary>
    readonly LocalPromoService service = new();

    public void Dispose() => service.Dispose();

    [Fact]
    public void The_start_up_fetches_fill_every_setting_and_count_three_steps()
    {
        var (game, lib) = PromoGames.Start(service.Ports());

        // The reward fetch is not covered by isStartupLoaded, so the coin is waited for as well;
        // without that, the reward values below could still be the defaults.
        Assert.True(game.Pump(() => lib.isStartupLoaded && lib.rewardInfo.rate_reward.coin > 0));

        Assert.Equal(3, lib.finishLoadedAds);
        Assert.Equal("com.vellora.test", lib.appId);
        Assert.NotNull(lib.FullSceenImage);
        // The picture address is compared with baseUrl in front because the {base} mark in the
        // scripted answers is replaced by the address the service runs at.
        Assert.Equal(("https://example.com/starfall", service.baseUrl + "/pictures/level_ad.png"), (lib.dataInfo.levelAds.url, lib.dataInfo.levelAds.image));
        Assert.Equal("5", lib.dataInfo.number_level_passed_to_rate.rate_condition);
        // The big offer first; the element holding an error is skipped, the one after it still read.
        Assert.Equal(new[] { "https://example.com/big", "https://example.com/a", "https://example.com/b" }, lib.smartMoreApps.Select(o => o.url));
        Assert.Equal(new[] { "facebook 1", "admob 2" }, lib.lstBanner.Select(a => a.ToString()));
        Assert.Equal(new[] { "admob 1" }, lib.lstFullScreen.Select(a => a.ToString()));
        Assert.Equal(("https://example.com/rate", 50, 10), (lib.rewardInfo.rate_reward.url, lib.rewardInfo.rate_reward.coin, lib.rewardInfo.video_reward.coin));
        Assert.Equal("Starfall", Assert.Single(lib.InstallApp).name);
        Assert.Single(lib.IconInstallAppList);

        // GetMoreApp is not one of the start-up fetches, so the test starts the routine itself.
        // Its success takes the counter from 3 to 4.
        game.runtime.Routines.Start(lib.GetMoreApp(), lib);
        Assert.True(game.Pump(() => lib.MoreApp != null));
        Assert.Equal("Starfall", Assert.Single(lib.MoreApp).title);
        Assert.Equal(4, lib.finishLoadedAds);
    }

    /// <summary>
    /// The first value of each row is passed as the assertion message, so a failing case names its
    /// fault.
    /// </summary>
    public static TheoryData<string, Fault> Faults => new()
    {
        { "an error status", new Fault(FaultMode.Fail) },
        { "a 10 MB body", new Fault(FaultMode.Huge) },
        { "an answer that never comes", new Fault(FaultMode.Hang) },
        { "a redirect loop", new Fault(FaultMode.RedirectLoop) },
        { "a redirect to a file", new Fault(FaultMode.Redirect, location: "file:///etc/passwd") },
        { "a redirect to ftp", new Fault(FaultMode.Redirect, location: "ftp://127.0.0.1/ad.json") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_misbehaving_service_leaves_the_defaults_and_start_up_still_ends_in_seconds(string what, Fault fault)
    {
        service.fault = fault;
        // The client timeout is what ends the answer that never comes. It has to stay well below
        // the 4 seconds allowed below, or that row would fail on the bound alone.
        var (game, lib) = PromoGames.Start(service.Ports(timeout: TimeSpan.FromSeconds(1)));
        var clock = Stopwatch.StartNew();

        Assert.True(game.Pump(() => lib.isStartupLoaded, realSeconds: 4), what);
        Assert.True(clock.Elapsed.TotalSeconds < 4, what);
        // The reward fetch ends on its own; give it the same bound.
        Assert.True(game.Pump(() => game.log.Lines.Any(l => l.StartsWith("pelko GetFreeCoin", StringComparison.Ordinal)), realSeconds: 4), what);

        // After a failed fetch dataInfo stays null, while the banner list holds a single built-in
        // entry, so code that reads dataInfo must be ready for null.
        Assert.Null(lib.dataInfo);
        Assert.Empty(lib.smartMoreApps);
        Assert.Equal(("", 0), (lib.rewardInfo.rate_reward.url, lib.rewardInfo.rate_reward.coin));
        Assert.Equal(new[] { "admob 1" }, lib.lstBanner.Select(a => a.ToString()));
        // The counter ends at 4 here and at 3 when answers arrive, even unreadable ones, so the
        // exact number tells the two outcomes apart.
        Assert.Equal(4, lib.finishLoadedAds);
        Assert.Contains(game.log.Lines, l => l.StartsWith("pelko GetFullScreen : ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_that_is_not_JSON_gives_empty_settings_and_no_ad_networks()
    {
        // Unlike a failed request, a garbage body still produces a dataInfo, with empty addresses
        // and a rate condition of "10". The network lists end up empty instead of falling back to
        // "admob 1".
        service.fault = new Fault(FaultMode.Garbage);
        var (game, lib) = PromoGames.Start(service.Ports());

        Assert.True(game.Pump(() => lib.isStartupLoaded));

        Assert.Equal(3, lib.finishLoadedAds);
        Assert.Equal(("", "", "10"), (lib.dataInfo.levelAds.url, lib.dataInfo.levelAds.image, lib.dataInfo.number_level_passed_to_rate.rate_condition));
        Assert.Empty(lib.lstBanner);
        Assert.Empty(lib.smartMoreApps);
        Assert.Contains("pelko Parse GetFullScreen : not JSON", game.log.Lines);
    }

    [Fact]
    public void A_picture_that_does_not_decode_is_skipped_and_its_step_still_counts()
    {
        // The service answers the picture address with its JSON settings: a body, but no picture.
        service.Dispose();
        // The new picture address still ends in .png but leads to a settings answer. The service
        // field has just been disposed and is disposed again after the test, so its Dispose has to
        // bear a second call.
        using var odd = new LocalPromoService(LocalPromoService.Answers.Replace("{base}/pictures/fullscreen.png", "{base}/product/index.php/global_advertise/get_vote_url?x=a.png"));
        var (game, lib) = PromoGames.Start(odd.Ports());

        Assert.True(game.Pump(() => lib.isStartupLoaded));

        Assert.Equal(3, lib.finishLoadedAds);
        // Only the picture is lost: the step count is the same as in a good run and the settings
        // are filled.
        Assert.Null(lib.FullSceenImage);
        Assert.Contains(game.log.Lines, l => l.StartsWith("pelko IELoadImageFullScreen : ", StringComparison.Ordinal));
        Assert.NotNull(lib.dataInfo);
    }

    [Fact]
    public void Offline_the_game_runs_on_the_defaults()
    {
        // A PortSet with nothing set gives the client no service address, which it reports in the
        // log before going on with its defaults.
        var (game, lib) = PromoGames.Start(new PortSet());

        game.Pump(() => lib.isStartupLoaded, realSeconds: 1);

        Assert.Equal(4, lib.finishLoadedAds);
        Assert.Null(lib.dataInfo);
        Assert.Equal(new[] { "admob 1" }, lib.lstFullScreen.Select(a => a.ToString()));
        Assert.Contains("pelko GetFullScreen : offline: no promotion service address", game.log.Lines);
    }

    /// <summary>
    /// The rows show three rules: a trailing slash is trimmed, the long variable wins when both are
    /// set (port 6000 over 5180), and an address that is not a web address gives null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5180/", null, "http://127.0.0.1:5180")]
    [InlineData("http://127.0.0.1:5180", "http://127.0.0.1:6000", "http://127.0.0.1:6000")]
    [InlineData("file:///tmp/answers", null, null)]
    public void The_service_address_can_come_from_the_short_environment_variable(string shortName, string longName, string address)
    {
        // The environment is passed in as a lookup function, so the test neither depends on nor
        // changes the variables of the process.
        var settings = GameSettings.Load(null, environment: k => k switch
        {
            GameSettings.PromoUrlVariable => shortName,
            "VELLORA_PROMOTION_BASE_URL" => longName,
            _ => null,
        });
        Assert.Equal(address, settings.promotionBaseUrl);
    }

    [Fact]
    public void A_second_client_is_destroyed_and_the_first_survives_scene_loads()
    {
        var (game, lib) = PromoGames.Start(new PortSet());
        // The copy is already destroyed when AddComponent returns, with no frame in between, and
        // the static pelkoLib still points to the first client.
        var copy = new Vellora.Engine.Node(game.runtime, "SceneCopy").AddComponent<PelkoLib>();

        Assert.True(copy.IsDestroyed);
        Assert.Same(lib, PelkoLib.Create(game.runtime));
        Assert.Same(lib, PelkoLib.pelkoLib);
        // The empty scene replaces the current one. The client lives through the load because its
        // node is among the persistent roots, and there must be exactly one node of that name.
        game.runtime.Scenes.Register("Next", _ => { });
        game.LoadScene("Next");
        game.Step();
        Assert.False(lib.IsDestroyed);
        Assert.Single(game.runtime.Scenes.persistent.Roots, n => n.name == PelkoLib.NodeName);
    }

    [Fact]
    public async Task Analytics_reach_the_service_database_and_its_stats_page_as_plain_text()
    {
        var (game, lib) = PromoGames.Start(service.Ports());
        lib.LogScreen("Home Screen");
        // SendEvent takes label, action and category in that order, and the value 1 is added on
        // the way. The markup and SQL in the label must be stored letter for letter and escaped
        // only when the stats page is written.
        lib.SendEvent("<b>Home Rating</b>'); DROP TABLE events; --", "Click", "Rating");

        // The calls return before the service has stored anything, so both rows are waited for
        // before they are read.
        Assert.True(game.Pump(() => service.server.analytics.Events().Count == 1 && service.server.analytics.Screens().Count == 1));

        var e = Assert.Single(service.server.analytics.Events("com.vellora.test"));
        Assert.Equal(("Rating", "Click", "<b>Home Rating</b>'); DROP TABLE events; --", 1L), (e.category, e.action, e.label, e.value));
        Assert.Equal("Home Screen", Assert.Single(service.server.analytics.Screens()).name);
        using var http = new HttpClient();
        var page = await http.GetStringAsync(service.baseUrl + PromoServer.StatsPath);
        Assert.Contains("&lt;b&gt;Home Rating&lt;/b&gt;", page);
        Assert.DoesNotContain("<b>Home", page);
    }

    [Fact]
    public void Analytics_and_rating_failures_are_one_line_each_and_rate_opens_only_web_pages()
    {
        // With failWith set the recorder fails its calls with that message. The client must turn
        // each failure into a log line and not let it reach the caller.
        var analytics = new RecordingAnalytics { failWith = "client down" };
        var urls = new RecordingUrlOpener();
        var (game, lib) = PromoGames.Start(new PortSet { Analytics = analytics, Urls = urls });
        game.Step();

        lib.LogScreen("Win Screen");
        lib.SendEvent("Home Rating", "Click", "Rating");
        // Rate is called once with a file address and once with a web address. The second call
        // shows that the first was held back because of its address and not because Rate does
        // nothing here.
        lib.rewardInfo.rate_reward.url = "file:///etc/passwd";
        lib.Rate();
        lib.rewardInfo.rate_reward.url = "https://example.com/rate";
        lib.Rate();

        Assert.Contains("pelko LogScreen : client down", game.log.Lines);
        Assert.Contains("pelko SendEvent : client down", game.log.Lines);
        Assert.Equal(new[] { "https://example.com/rate" }, urls.Opened);
    }
}
