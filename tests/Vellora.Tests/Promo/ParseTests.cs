/*
 * Pins down how the promotion service's JSON answers are read, above all when they are incomplete
 * or of the wrong shape. Each test gives a text to Parse and checks what it returns and what it
 * appends to the lists of the client it was built with. The rule behind most cases is that reading
 * goes member by member and stops at the first bad one: values read before it stay, and later ones
 * keep their defaults.
 */
using Vellora.Engine.Ports;
using Vellora.Promo;
using Xunit;

namespace Vellora.Tests.Promo;

public class ParseTests
{
    // A client that has not started yet: its lists hold only what the parse appends.
    static PelkoLib Client() => PromoGames.Start(new PortSet()).lib;

    /// <summary>
    /// Lower numbers come first, so admob 2 and facebook 1 give facebook, then admob; a tie puts
    /// admob first and 0 leaves a network out. An ErrorCode empties its own section only, whereas a
    /// missing banner section, a number given as text or a fraction also leaves the full-screen
    /// list empty.
    /// </summary>
    [Theory]
    [InlineData("""{"ad_show":{"banner":{"admob":2,"facebook":1},"fullscreen":{}}}""", "facebook 1,admob 2", "")]
    [InlineData("""{"ad_show":{"banner":{"admob":0,"facebook":3},"fullscreen":{"admob":1,"facebook":1}}}""", "facebook 3", "admob 1,facebook 1")]
    [InlineData("""{"ad_show":{"fullscreen":{"admob":1}}}""", "", "")]
    [InlineData("""{"ad_show":{"banner":{"ErrorCode":1},"fullscreen":{"facebook":4}}}""", "", "facebook 4")]
    [InlineData("""{"ad_show":{"banner":{"admob":1},"fullscreen":{"ErrorCode":1,"admob":1}}}""", "admob 1", "")]
    [InlineData("""{"ad_show":{"banner":{"admob":"1","facebook":2},"fullscreen":{"admob":1}}}""", "", "")]
    [InlineData("""{"ad_show":{"banner":{"admob":1.5},"fullscreen":{"admob":1}}}""", "", "")]
    [InlineData("""{"ad_show":{"ErrorCode":1,"banner":{"admob":1}}}""", "", "")]
    public void The_ad_networks_come_in_priority_order(string json, string banner, string fullscreen)
    {
        var lib = Client();
        new Parse(lib).GetFullScreen(json);
        Assert.Equal(banner, string.Join(",", lib.lstBanner));
        Assert.Equal(fullscreen, string.Join(",", lib.lstFullScreen));
    }

    [Fact]
    public void A_wrong_member_ends_only_its_own_section()
    {
        var lib = Client();
        var info = new Parse(lib).GetFullScreen("""
            { "appUrl": 7, "thumbnailUrl": "https://x/t.png",
              "level_ad": { "url": "https://x/l", "image": ["no"] },
              "smart_more_app": { "big_ad": { "url": "https://x/big", "image": "https://x/big.png" }, "more_app": [ { "url": 1 }, { "url": "https://x/late" } ] },
              "number_level_passed_to_rate": { "rate_condition": 3 } }
            """);

        Assert.Null(info.appUrl);
        // The address is valid but follows the bad appUrl, so it is not reached.
        Assert.Null(info.thumbnailUrl);
        // The url was read before the bad image and is kept.
        Assert.Equal(("https://x/l", ""), (info.levelAds.url, info.levelAds.image));
        // The first more_app entry has a number for its url, which ends the list before the later,
        // valid one.
        Assert.Equal(new[] { "https://x/big" }, lib.smartMoreApps.Select(o => o.url));
        // A number where text is expected leaves the default of "10".
        Assert.Equal("10", info.number_level_passed_to_rate.rate_condition);
    }

    /// <summary>
    /// No answer gives null, unlike a malformed one, which gives an object with defaults; callers
    /// can tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_answer_gives_no_settings(string json) => Assert.Null(new Parse(Client()).GetFullScreen(json));

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"level_ad\": ")]
    public void A_root_that_is_not_an_object_gives_empty_settings(string json)
    {
        var info = new Parse(Client()).GetFullScreen(json);
        Assert.Equal(("", "", "10"), (info.levelAds.url, info.levelAds.image, info.number_level_passed_to_rate.rate_condition));
    }

    [Fact]
    public void A_huge_offer_list_is_read_only_up_to_its_cap()
    {
        var lib = Client();
        var many = string.Join(",", Enumerable.Repeat("""{"url":"https://x/a","image":"https://x/a.png"}""", 100_000));
        new Parse(lib).GetFullScreen("""{"smart_more_app":{"more_app":[""" + many + "]}}");
        // The entries are identical and there is no big_ad, so the count shows that repeats are
        // kept and the cap alone ends the list.
        Assert.Equal(Parse.MaxEntries, lib.smartMoreApps.Count);
    }

    /// <summary>
    /// A missing rating stops the reading before the video coin, but one with an ErrorCode is
    /// skipped and the video coin still read. Coin text that is not a number counts as 0 without
    /// losing the address.
    /// </summary>
    [Theory]
    // A coin given as a JSON number stops the reading before the address: no rate popup.
    [InlineData("""{"rating":{"coin":50,"url":"https://x/rate"},"watch_video":{"coin":"5"}}""", "", 0, 0, 0)]
    [InlineData("""{"rating":{"coin":"50","url":"https://x/rate"},"watch_video":{"coin":"5"},"install_apps":[]}""", "https://x/rate", 50, 5, 0)]
    [InlineData("""{"rating":{"coin":"many","url":"https://x/rate"},"watch_video":{}}""", "https://x/rate", 0, 0, 0)]
    [InlineData("""{"watch_video":{"coin":"5"}}""", "", 0, 0, 0)]
    [InlineData("""{"rating":{"ErrorCode":1,"url":"https://x/rate"},"watch_video":{"coin":"5"}}""", "", 0, 5, 0)]
    // The install list ends at the first offer that lacks a member.
    [InlineData("""{"rating":{},"watch_video":{},"install_apps":[{"name":"a","icon":"i","url":"u","coin":"3","description":"d"},{"name":"b"},{"name":"c","icon":"i","url":"u","coin":"x","description":"d"}]}""", "", 0, 0, 1)]
    public void The_reward_settings_fill_in_place(string json, string url, int coin, int videoCoin, int installs)
    {
        var reward = new RewardInfo();
        string debug = "kept";
        var list = new Parse(Client()).GetInstallApp(json, ref reward, ref debug);
        Assert.Equal((url, coin, videoCoin, installs), (reward.rate_reward.url, reward.rate_reward.coin, reward.video_reward.coin, list.Count));
        // The text passed by reference must come back unchanged.
        Assert.Equal("kept", debug);
    }

    [Fact]
    public void The_more_apps_list_and_the_rate_address()
    {
        var parse = new Parse(Client());
        var apps = parse.GetMoreApp("""[{"appUrl":"https://x/a","title":"A","star":"4"},{"title":"B","description":"d","thumbnailUrl":"https://x/b.png"}]""");
        Assert.Equal(new[] { "A", "B" }, apps.Select(a => a.title));
        // A missing member leaves null in its entry and does not drop the entry.
        Assert.Null(apps[1].appUrl);
        // The parser keeps a reference to the last entry it read, not a copy.
        Assert.Same(apps[1], parse.moreVo);
        // A wrong root or an empty text gives an empty list, so callers can loop over it without a
        // null check.
        Assert.Empty(parse.GetMoreApp("""{"title":"not a list"}"""));
        Assert.Empty(parse.GetMoreApp(""));

        Assert.Equal("https://x/vote", parse.GetRateUrl("""{"url":"https://x/vote"}"""));
        Assert.Equal("", parse.GetRateUrl("""{"url":3}"""));
        Assert.Equal("", parse.GetRateUrl("[]"));
    }
}
