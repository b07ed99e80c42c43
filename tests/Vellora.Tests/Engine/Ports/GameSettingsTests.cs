/*
 * Checks how settings are gathered from a key=value file and environment variables, and which
 * values are rejected. Load goes through a temporary folder, an in-memory log and a dictionary in
 * place of the real environment, so variables set on the machine can't affect a result. Values
 * from the environment win over the file, blank values count as unset, and a bad line or address
 * costs one log line but no exception.
 */
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Tests.Engine.Storage;
using Xunit;

namespace Vellora.Tests.Engine.Ports;

public class GameSettingsTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();
    readonly Dictionary<string, string> environment = new();

    public void Dispose() => folder.Dispose();

    GameSettings Load(string fileText = null)
    {
        if (fileText != null) File.WriteAllText(folder.File(GameSettings.FileName), fileText);
        return GameSettings.Load(folder.path, log, name => environment.TryGetValue(name, out var v) ? v : null);
    }

    [Fact]
    public void The_file_is_read_as_key_value_lines_and_the_environment_overrides_it()
    {
        // A key maps to its variable by upper-casing it and adding the prefix: my_own becomes
        // VELLORA_MY_OWN.
        environment["VELLORA_FB_BANNER_ID"] = "222_333";
        environment["VELLORA_APP_ID_IOS"] = "ios.vellora";
        environment["VELLORA_MY_OWN"] = "from the environment";

        var s = Load("# promotion service\n\n  app_id = com.vellora.match3  \nfb_banner_id=111_222\nfb_interstitial_id=4_5=6\nmy_own=x\nad_test_devices= a1, b2 ,,c3\nno equals sign here\n");

        Assert.Equal("com.vellora.match3", s.appId);
        Assert.Equal("222_333", s.fbBannerId);
        // The line is split at its first equals sign, so the value may contain more of them.
        Assert.Equal("4_5=6", s.fbInterstitialId);
        Assert.Equal("ios.vellora", s.Get(GameSettings.AppIdIosKey));
        Assert.Equal("from the environment", s.Get("my_own"));
        Assert.Equal(new[] { "a1", "b2", "c3" }, s.adTestDevices);
        // Blank and comment lines count too, which makes the line without an equals sign the
        // eighth.
        Assert.Contains("line 8", Assert.Single(log.Lines));
    }

    [Fact]
    public void Unset_or_empty_settings_read_null_and_the_game_is_offline()
    {
        environment["VELLORA_APP_ID"] = "";
        var s = Load("promotion_base_url=\nfb_banner_id=   \n");

        Assert.Null(s.promotionBaseUrl);
        Assert.False(s.isOnline);
        Assert.Null(s.appId);
        Assert.Null(s.fbBannerId);
        Assert.Null(s.Get("never mentioned"));
        Assert.Empty(s.adTestDevices);
        Assert.Empty(log.Lines);

        Assert.Null(GameSettings.Load(null, log, _ => null).promotionBaseUrl);
        Assert.Null(new GameSettings().appId);
    }

    [Theory]
    [InlineData("https://promo.example.com", "https://promo.example.com")]
    [InlineData("https://promo.example.com/", "https://promo.example.com")]
    [InlineData("http://10.0.0.2:8080/", "http://10.0.0.2:8080")]
    [InlineData("https://example.com/pelko/?x=1#y", "https://example.com/pelko")]
    [InlineData("ftp://promo.example.com", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("promo.example.com", null)]
    [InlineData("https://", null)]
    public void The_promotion_address_must_be_http_or_https(string configured, string expected)
    {
        environment["VELLORA_PROMOTION_BASE_URL"] = configured;
        var s = Load();

        // An accepted address loses its query, fragment and trailing slash, so a path can be
        // appended directly; a rejected one reads as null.
        Assert.Equal(expected, s.promotionBaseUrl);
        Assert.Equal(expected != null, s.isOnline);
        if (expected == null) Assert.Contains("playing offline", Assert.Single(log.Lines));
    }

    [Fact]
    public void Values_can_be_given_directly()
    {
        var s = new GameSettings(new Dictionary<string, string> { [GameSettings.PromotionBaseUrlKey] = "https://promo.test/", [GameSettings.AppIdKey] = "vellora" });
        // Values given directly pass through the same address clean-up as loaded ones.
        Assert.Equal("https://promo.test", s.promotionBaseUrl);
        Assert.Equal("vellora", s.appId);
    }
}
