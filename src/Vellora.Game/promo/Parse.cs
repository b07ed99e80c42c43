/*
 * Turns the service's answers into the objects the promotion code works with. The settings, reward
 * and more-apps readers parse the text into a JSON document and run their steps through Section,
 * which turns a shape error into a log line. The settings reader has two outputs: the DataInfo it
 * returns, and entries it appends to the owner's lists of offers and ad networks. The document is
 * disposed when a reader returns, so the steps run at once and keep only texts and numbers taken
 * out of it.
 */
using System.Text.Json;
using Vellora.Engine;

namespace Vellora.Promo;

/// <summary>
/// Reads the promotion service's answers. Nothing it meets leaves it as an exception: unreadable
/// JSON or a member of the wrong type ends the section being read, and what was stored before stays.
/// </summary>
public sealed class Parse
{
    /// <summary>
    /// The texts, not the constant names, are looked up in the JSON. One text can stand under
    /// several names: URL, IST_URL and LEVEL_ADS_URL are each "url", for different objects.
    /// </summary>
    public const string APP_URL = "appUrl";
    public const string TITLE = "title";
    public const string DESCRIPTION = "description";
    public const string THUMBNAI_URL = "thumbnailUrl";
    public const string STAR = "star";
    public const string URL = "url";
    public const string NUMBER_LEVEL_PASSED_TO_RATE = "number_level_passed_to_rate";
    public const string MESSAGE = "message";
    public const string ERROR_CODE = JsonShape.ErrorCode;
    public const string FACEBOOK_SHARE = "facebook_share";
    public const string NAME = "name";
    public const string CAPTION = "caption";
    public const string LINK = "link";
    public const string PICTURE = "picture";
    public const string TWITTER_SHARE = "twiter_share";
    public const string FACEBOOK_INVITE = "facebook_invite";
    public const string RATE_CONDITION = "rate_condition";
    public const string DAILYREWARD = "daily_reward";
    public const string TIME = "time";
    public const string ITEM = "item";
    public const string IST_NAME = "name";
    public const string IST_ICON = "icon";
    public const string IST_URL = "url";
    public const string IST_COIN = "coin";
    public const string RATING = "rating";
    public const string WATCH_VIDEO = "watch_video";
    public const string INSTALL_APPS = "install_apps";
    public const string LEVEL_ADS = "level_ad";
    public const string LEVEL_ADS_URL = "url";
    public const string LEVEL_ADS_IMAGE = "image";
    public const string SMART_MORE_APPS = "smart_more_app";
    public const string SMART_MORE_APPS_BIG_ADS = "big_ad";
    public const string SMART_MORE_APPS_MORE_APPS = "more_app";
    public const string SMART_MORE_APPS_URL = "url";
    public const string SMART_MORE_APPS_IMAGE = "image";
    public const string AD_SHOW = "ad_show";
    public const string BANNER = "banner";
    public const string FULLSCREEN = "fullscreen";
    /// <summary>
    /// Serves both as the member name inside ad_show and as the AdShow name that the banner
    /// requests switch on, so the two uses must keep the same text.
    /// </summary>
    public const string ADMOB = AdShow.ADMOB;
    public const string FACEBOOK = AdShow.FACEBOOK;

    /// <summary>
    /// At most this many entries of one list are read: the game shows a handful, and an answer with
    /// a million of them must not fill the memory.
    /// </summary>
    public const int MaxEntries = 256;

    readonly List<SmartMoreApp> smartMoreApps;
    readonly List<AdShow> lstBanner;
    readonly List<AdShow> lstFullScreen;
    /// <summary>
    /// Null without a live owner; failures then leave no log line.
    /// </summary>
    readonly ILog log;

    public MoreVo moreVo;
    /// <summary>
    /// Assigned only after an offer has passed GetInstallItem, so a rejected offer leaves the one
    /// before it here.
    /// </summary>
    public InstallItem installItem;

    /// <summary>The lists the settings answer appends to are those of <paramref name="owner"/> (the promotion client when null).</summary>
    public Parse(PelkoLib owner = null)
    {
        owner ??= PelkoLib.pelkoLib;
        // With no client at all, the entries go into fresh lists that only this parser holds.
        smartMoreApps = owner?.smartMoreApps ?? new List<SmartMoreApp>();
        lstBanner = owner?.lstBanner ?? new List<AdShow>();
        lstFullScreen = owner?.lstFullScreen ?? new List<AdShow>();
        log = owner != null && !owner.IsDestroyed ? owner.runtime.Log : null;
    }

    /// <summary>
    /// Gives null for an empty text and a DataInfo with its defaults for a text that is not a JSON
    /// object. The parts are read in separate sections, so a malformed level_ad still lets
    /// smart_more_app and ad_show be read. Calling it again for the same owner appends to the same
    /// lists.
    /// </summary>
    public DataInfo GetFullScreen(string strJson)
    {
        if (string.IsNullOrEmpty(strJson)) return null;
        var info = new DataInfo();
        using var doc = JsonShape.Read(strJson);
        if (doc == null)
        {
            Failed("GetFullScreen", "not JSON");
            return info;
        }
        var root = doc.RootElement;
        if (!JsonShape.IsObject(root)) return info;

        Section("GetFullScreen", () =>
        {
            // The pattern matches only a non-null text, so a member without one keeps the default
            // of DataInfo.
            if (JsonShape.String(root, APP_URL) is { } app) info.appUrl = app;
            if (JsonShape.String(root, THUMBNAI_URL) is { } thumb) info.thumbnailUrl = thumb;
        });
        Section(LEVEL_ADS, () =>
        {
            if (JsonShape.Section(root, LEVEL_ADS) is not { } ad) return;
            if (JsonShape.String(ad, LEVEL_ADS_URL) is { } url) info.levelAds.url = url;
            if (JsonShape.String(ad, LEVEL_ADS_IMAGE) is { } image) info.levelAds.image = image;
        });
        Section(SMART_MORE_APPS, () => ReadSmartMoreApps(root));
        Section(NUMBER_LEVEL_PASSED_TO_RATE, () =>
        {
            // Without the presence check, an absent member would put null over the default "10".
            if (JsonShape.Section(root, NUMBER_LEVEL_PASSED_TO_RATE) is not { } rate || !JsonShape.Has(rate, RATE_CONDITION)) return;
            info.number_level_passed_to_rate.rate_condition = JsonShape.String(rate, RATE_CONDITION);
        });
        Section(AD_SHOW, () =>
        {
            if (JsonShape.Section(root, AD_SHOW) is not { } show) return;
            // Without a banner object the section ends quietly and the full-screen list stays as
            // it was. A missing fullscreen object is thrown and logged instead, after the banner
            // networks have been added.
            if (JsonShape.Object(show, BANNER) is not { } banner) return;
            // An error inside banner skips only the banner list; fullscreen is still read.
            if (!JsonShape.HoldsError(banner)) ReadNetworks(banner, lstBanner);
            if (JsonShape.Object(show, FULLSCREEN) is not { } full)
                throw new JsonShapeException(FULLSCREEN, "present");
            if (JsonShape.HoldsError(full)) return;
            ReadNetworks(full, lstFullScreen);
        });
        return info;
    }

    /// <summary>
    /// Adds the big ad before the others, so in a list that was empty it stands at position 0.
    /// </summary>
    void ReadSmartMoreApps(JsonElement root)
    {
        if (JsonShape.Section(root, SMART_MORE_APPS) is not { } smart) return;
        if (JsonShape.Section(smart, SMART_MORE_APPS_BIG_ADS) is { } big) smartMoreApps.Add(Offer(big));
        if (JsonShape.Array(smart, SMART_MORE_APPS_MORE_APPS) is not { } more) return;
        int read = 0;
        foreach (var element in more.EnumerateArray())
        {
            // Counts the elements looked at, skipped ones included: of 300 elements the first 256
            // are examined, so with the big ad at most 257 offers are added.
            if (read++ >= MaxEntries) break;
            if (JsonShape.IsObject(element) && !JsonShape.HoldsError(element)) smartMoreApps.Add(Offer(element));
        }
    }

    static SmartMoreApp Offer(JsonElement o) => new()
    {
        url = JsonShape.String(o, SMART_MORE_APPS_URL),
        image = JsonShape.String(o, SMART_MORE_APPS_IMAGE),
    };

    /// <summary>
    /// A network takes part only with an integer above 0, which is also its rank: admob 2 and
    /// facebook 1 give facebook first, then admob. The reordering looks at the whole list and acts
    /// only when it holds exactly two entries, so it counts on a list that was empty before.
    /// </summary>
    static void ReadNetworks(JsonElement networks, List<AdShow> into)
    {
        if (JsonShape.Integer(networks, ADMOB) is > 0 and var admob) into.Add(new AdShow(ADMOB, admob));
        if (JsonShape.Integer(networks, FACEBOOK) is > 0 and var facebook) into.Add(new AdShow(FACEBOOK, facebook));
        // A stable sort: with equal indexes the first network keeps its place.
        if (into.Count == 2 && into[1].index < into[0].index) (into[0], into[1]) = (into[1], into[0]);
    }

    /// <summary>Fills <paramref name="rewardInfo"/> in place and gives the install offers read before any failure.</summary>
    public List<InstallItem> GetInstallApp(string strJson, ref RewardInfo rewardInfo, ref string stringdebug)
    {
        // Null marks an empty answer; an unreadable one gives an empty list.
        if (string.IsNullOrEmpty(strJson)) return null;
        var list = new List<InstallItem>();
        using var doc = JsonShape.Read(strJson);
        if (doc == null)
        {
            Failed("GetInstallApp", "not JSON");
            return list;
        }
        var root = doc.RootElement;
        // A lambda cannot capture a ref parameter, so this local stands in for it. Both refer to
        // the same RewardInfo, so coins and links set before a failure still reach the caller.
        var reward = rewardInfo ??= new RewardInfo();
        Section("GetInstallApp", () =>
        {
            if (!JsonShape.IsObject(root)) throw new JsonShapeException("root", "an object");
            // A missing rating ends the whole section, so the video reward and the offers are not
            // read either; a rating that holds an error is only passed over.
            var rating = JsonShape.Object(root, RATING) ?? throw new JsonShapeException(RATING, "present");
            if (!JsonShape.HoldsError(rating))
            {
                if (JsonShape.String(rating, IST_COIN) is { } coin)
                {
                    reward.rate_reward.coin = JsonShape.Coin(coin);
                    log?.Debug("pelko rate coin " + reward.rate_reward.coin);
                }
                if (JsonShape.String(rating, URL) is { } url)
                {
                    reward.rate_reward.url = url;
                    log?.Debug("pelko rate url " + url);
                }
            }
            var video = JsonShape.Object(root, WATCH_VIDEO) ?? throw new JsonShapeException(WATCH_VIDEO, "present");
            if (!JsonShape.HoldsError(video) && JsonShape.String(video, IST_COIN) is { } videoCoin)
                reward.video_reward.coin = JsonShape.Coin(videoCoin);
            // An error at the root stops only the offers, as the rewards above are already stored.
            if (JsonShape.HoldsError(root) || JsonShape.Array(root, INSTALL_APPS) is not { } apps) return;
            int id = 0;
            foreach (var element in apps.EnumerateArray())
            {
                if (id >= MaxEntries) break;
                // The id is the offer's place in the answer, from 0. If the fourth offer throws,
                // those with ids 0 to 2 stay in the list.
                list.Add(installItem = GetInstallItem(element, id++));
            }
        });
        return list;
    }

    /// <summary>Throws <see cref="JsonShapeException"/> for an offer without all five texts: the list ends there.</summary>
    public InstallItem GetInstallItem(JsonElement item, int id)
    {
        if (!JsonShape.IsObject(item)) throw new JsonShapeException(INSTALL_APPS, "a list of objects");
        // Turns a missing text into an exception that carries the member's name into the log line.
        string Required(string name) => JsonShape.String(item, name) ?? throw new JsonShapeException(name, "present");
        return new InstallItem
        {
            id = id,
            name = Required(IST_NAME),
            iconUrl = Required(IST_ICON),
            installUrl = Required(IST_URL),
            coin = JsonShape.Coin(Required(IST_COIN)),
            description = Required(DESCRIPTION),
        };
    }

    /// <summary>
    /// Expects an array at the root, where the other answers have an object. An empty or unreadable
    /// text gives an empty list, not null.
    /// </summary>
    public List<MoreVo> GetMoreApp(string strJson)
    {
        var list = new List<MoreVo>();
        if (string.IsNullOrEmpty(strJson)) return list;
        using var doc = JsonShape.Read(strJson);
        if (doc == null)
        {
            Failed("GetMoreApp", "not JSON");
            return list;
        }
        var root = doc.RootElement;
        Section("GetMoreApp", () =>
        {
            if (root.ValueKind != JsonValueKind.Array) throw new JsonShapeException("root", "an array");
            foreach (var element in root.EnumerateArray())
            {
                if (list.Count >= MaxEntries) break;
                // An element that is not an object ends the list instead of being skipped, and the
                // entries before it stay. A missing text only leaves its member null.
                if (!JsonShape.IsObject(element)) throw new JsonShapeException("root", "a list of objects");
                list.Add(moreVo = new MoreVo
                {
                    appUrl = JsonShape.String(element, APP_URL),
                    title = JsonShape.String(element, TITLE),
                    description = JsonShape.String(element, DESCRIPTION),
                    thumbnailUrl = JsonShape.String(element, THUMBNAI_URL),
                    star = JsonShape.String(element, STAR),
                });
            }
        });
        return list;
    }

    /// <summary>
    /// Works without Section, so it tests each shape before reading: GetString is reached only for
    /// a JSON string, and anything else gives "" with no log line.
    /// </summary>
    public string GetRateUrl(string strJson)
    {
        if (string.IsNullOrEmpty(strJson)) return "";
        using var doc = JsonShape.Read(strJson);
        if (doc == null || !JsonShape.IsObject(doc.RootElement)) return "";
        return doc.RootElement.TryGetProperty(URL, out var url) && url.ValueKind == JsonValueKind.String ? url.GetString() : "";
    }

    /// <summary>
    /// Runs one step immediately and ends it at the first of these two exceptions; what the step
    /// stored before that stays. System.Text.Json throws InvalidOperationException when an element
    /// is read as the wrong kind. A new step must report a bad shape with one of the two, because
    /// other exceptions pass on to the caller.
    /// </summary>
    void Section(string name, Action read)
    {
        try { read(); }
        catch (JsonShapeException e) { Failed(name, e.Message); }
        catch (InvalidOperationException e) { Failed(name, e.Message); }
    }

    void Failed(string section, string why) => log?.Debug("pelko Parse " + section + " : " + why);
}
