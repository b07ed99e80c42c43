/*
 * Serves the game's promotion requests from a small ASP.NET Core app on the loopback address. The
 * constructor opens the analytics store, puts one middleware in front of the routes and maps them;
 * StartAsync then begins listening and learns baseUrl, which the handlers put into their answers.
 * The middleware counts each request and either passes it on or, when the current fault applies to
 * its path, gives it to Misbehave. Ad choices share one seeded random source, and analytics posts
 * go through Record into the store.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vellora.PromoService;

/// <summary>
/// The promotion service the game talks to: the four form paths of the game's client, the pictures
/// they name, a house-ad path for the desktop's ad networks, analytics kept in SQLite with a /stats
/// page, and /control/fault to make it misbehave. It listens on 127.0.0.1 only.
/// </summary>
public sealed partial class PromoServer : IAsyncDisposable
{
    public const int DefaultPort = 5180;
    public const string HouseAdPath = "/house_ads/get_ad";
    public const string ScreenPath = "/analytics/screen";
    public const string EventPath = "/analytics/event";
    public const string StatsPath = "/stats";
    public const string FaultPath = "/control/fault";
    public const string PicturesPath = "/pictures/";

    /// <summary>
    /// The order matters: MapGamePaths picks the answer for each path by its index here.
    /// </summary>
    static readonly string[] GamePaths =
    {
        "/product/index.php/global_advertise/get_android_ad",
        "/product/index.php/global_advertise/get_more_app",
        "/product/index.php/global_advertise/get_vote_url",
        "/product/index.php/coins/get_free_coins",
    };

    readonly ServiceSettings settings;
    readonly WebApplication app;
    /// <summary>
    /// Seeded from the settings, so the same order of ad requests gets the same fills and picks.
    /// Use it only under fillGate, since a seeded Random is not thread-safe.
    /// </summary>
    readonly Random fill;
    readonly object fillGate = new();

    public AnalyticsStore analytics { get; }
    /// <summary>The fault in force; tests set it directly, others through <see cref="FaultPath"/>.</summary>
    public Fault fault { get; set; }
    /// <summary>
    /// Empty until StartAsync has finished; with port 0 the address is not known earlier.
    /// </summary>
    public string baseUrl { get; private set; } = "";
    /// <summary>Requests answered so far, by path.</summary>
    public int requestCount => requests;
    /// <summary>
    /// One total over all paths, raised when a request arrives, so it includes calls to the fault
    /// path and requests still waiting. It is a field because Interlocked needs a reference to it.
    /// </summary>
    int requests;

    /// <param name="port">0 takes a free port (tests).</param>
    public PromoServer(ServiceSettings settings, int port, string databasePath)
    {
        this.settings = settings;
        fault = settings.fault;
        fill = new Random(settings.houseAds.seed);
        analytics = new AnalyticsStore(databasePath);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        app = builder.Build();
        app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref requests);
            // The fault path is exempt, or a fault that covers every path could not be lifted over
            // HTTP.
            if (context.Request.Path.StartsWithSegments(FaultPath) || !fault.AppliesTo(context.Request.Path.Value ?? "")) await next(context);
            else await Misbehave(context, fault, next);
        });
        MapGamePaths();
        MapPictures();
        app.MapPost(HouseAdPath, HouseAd);
        app.MapPost(ScreenPath, (HttpRequest r) => Record(r, f => analytics.AddScreen(f("appId"), f("name"))));
        // A value that is missing or not a whole number is stored as 0, and the event is still
        // kept.
        app.MapPost(EventPath, (HttpRequest r) => Record(r, f => analytics.AddEvent(f("appId"), f("category"), f("action"), f("label"),
            long.TryParse(f("value"), out long v) ? v : 0)));
        app.MapGet(StatsPath, (HttpRequest r) => Results.Content(StatsPage.Render(analytics, r.Query["app"].FirstOrDefault()), "text/html; charset=utf-8"));
        app.MapPost(FaultPath, SetFault);
    }

    public async Task StartAsync()
    {
        await app.StartAsync();
        // Read after the start, when the server has put the port it really took into the address.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // The slash at the end goes because paths are appended that start with one, as in baseUrl
        // + "/stats".
        baseUrl = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
    }

    /// <summary>
    /// The answers are built inside the lambdas, at request time, because baseUrl is still empty
    /// when the constructor maps these paths.
    /// </summary>
    void MapGamePaths()
    {
        app.MapPost(GamePaths[0], () => Json(ServiceSettings.WithBase(settings.adSettings, baseUrl)));
        app.MapPost(GamePaths[1], () => Json(ServiceSettings.WithBase(settings.moreApps ?? new System.Text.Json.Nodes.JsonArray(), baseUrl)));
        app.MapPost(GamePaths[2], () => Json(JsonSerializer.Serialize(new Dictionary<string, string> { ["url"] = settings.rateUrl.Replace(ServiceSettings.BasePlaceholder, baseUrl, StringComparison.Ordinal) })));
        app.MapPost(GamePaths[3], () => Json(ServiceSettings.WithBase(settings.rewardSettings, baseUrl)));
    }

    /// <summary>
    /// One dot only and lower-case endings: "ad_1.png" passes, "a.b.png" and "ad.PNG" get a 404.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}\\.(png|jpg)$")]
    private static partial Regex PictureName();

    /// <summary>
    /// Looks for the picture in the settings' folder first. A missing .png is drawn on the spot,
    /// while a missing .jpg is a 404, since the encoder makes PNG only.
    /// </summary>
    void MapPictures()
    {
        app.MapGet(PicturesPath + "{name}", (string name) =>
        {
            // Only plain file names: nothing from the address reaches the file system beyond one name in one folder.
            if (!PictureName().IsMatch(name)) return Results.NotFound();
            if (settings.picturesFolder != null)
            {
                var file = Path.Combine(settings.picturesFolder, name);
                if (File.Exists(file)) return Results.File(File.ReadAllBytes(file), name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg");
            }
            if (!name.EndsWith(".png", StringComparison.Ordinal)) return Results.NotFound();
            // "Top_Banner.png" is drawn at 480 by 75, a name without "banner" at 240 by 240.
            bool wide = name.Contains("banner", StringComparison.OrdinalIgnoreCase);
            return Results.File(PngEncoder.Placeholder(name, wide ? 480 : 240, wide ? 75 : 240), "image/png");
        });
    }

    /// <summary>
    /// Only the format "fullscreen" selects the fullscreen list; another or a missing format gets a
    /// banner.
    /// </summary>
    async Task<IResult> HouseAd(HttpRequest request)
    {
        var form = await request.ReadFormAsync();
        var format = form["format"].FirstOrDefault();
        var creatives = format == "fullscreen" ? settings.houseAds.fullscreen : settings.houseAds.banner;
        bool filled;
        int pick;
        lock (fillGate)
        {
            // NextDouble is below 1, so a fillRate of 1 fills each request and 0 fills none. The
            // pick is drawn even without a fill, so each request takes the same two steps through
            // the random sequence.
            filled = fill.NextDouble() < settings.houseAds.fillRate;
            pick = fill.Next(Math.Max(1, creatives.Count));
        }
        if (!filled || creatives.Count == 0) return Json("""{"ErrorCode":"no_fill"}""");
        var c = creatives[pick];
        return Json(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["image"] = c.image.Replace(ServiceSettings.BasePlaceholder, baseUrl, StringComparison.Ordinal),
            ["url"] = c.url.Replace(ServiceSettings.BasePlaceholder, baseUrl, StringComparison.Ordinal),
        }));
    }

    /// <summary>
    /// Gives add a reader for the form's fields in which a missing field is "", so callers need no
    /// null checks. A body that is not a form gets a 400 and nothing is stored.
    /// </summary>
    static async Task<IResult> Record(HttpRequest request, Action<Func<string, string>> add)
    {
        if (!request.HasFormContentType) return Results.BadRequest();
        var form = await request.ReadFormAsync();
        add(key => form[key].FirstOrDefault() ?? "");
        return Results.Ok();
    }

    /// <summary>
    /// Replaces the whole fault: fields left out go back to their defaults, so a form without a
    /// mode clears it. For example, mode=delay, seconds=2 and path=/pictures/ slow the pictures
    /// alone by two seconds; with no path the fault covers all but the fault path.
    /// </summary>
    async Task<IResult> SetFault(HttpRequest request)
    {
        var form = await request.ReadFormAsync();
        if (!Enum.TryParse<FaultMode>(form["mode"].FirstOrDefault() ?? "None", ignoreCase: true, out var mode)) return Results.BadRequest("unknown mode");
        double.TryParse(form["seconds"].FirstOrDefault(), System.Globalization.CultureInfo.InvariantCulture, out double seconds);
        var paths = form["path"].Where(p => !string.IsNullOrEmpty(p)).Select(p => p!).ToList();
        fault = new Fault(mode, seconds, form["location"].FirstOrDefault() ?? "", paths);
        return Results.Ok();
    }

    /// <summary>
    /// Answers in place of the routes; Delay is the one case that calls next and so still gives the
    /// usual answer.
    /// </summary>
    static async Task Misbehave(HttpContext context, Fault f, RequestDelegate next)
    {
        var response = context.Response;
        switch (f.mode)
        {
            case FaultMode.Fail:
                response.StatusCode = 500;
                return;
            case FaultMode.Delay:
                // The empty continuation swallows the cancellation when the client leaves, and the
                // check after it then skips the answer.
                await Task.Delay(TimeSpan.FromSeconds(f.seconds), context.RequestAborted).ContinueWith(_ => { });
                if (!context.RequestAborted.IsCancellationRequested) await next(context);
                return;
            case FaultMode.Hang:
                // Ends only when the request is aborted, by the client or by the server shutting
                // down.
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                return;
            case FaultMode.Garbage:
                response.ContentType = "application/json";
                await response.WriteAsync("{\"ad_show\": [1, 2,, <html>not json");
                return;
            case FaultMode.Huge:
                response.ContentType = "application/json";
                response.ContentLength = Fault.HugeBytes;
                var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
                try
                {
                    // 10 MB is exactly 160 chunks of 64 KB, so the bytes sent match the declared
                    // length. A chunk size that does not divide HugeBytes would write past it.
                    for (int sent = 0; sent < Fault.HugeBytes; sent += chunk.Length)
                        await response.Body.WriteAsync(chunk, context.RequestAborted);
                }
                catch (OperationCanceledException) { }
                return;
            case FaultMode.RedirectLoop:
                // The client comes back to the same path, where the fault applies again.
                response.Redirect(context.Request.Path + context.Request.QueryString);
                return;
            case FaultMode.Redirect:
                response.Redirect(f.location);
                return;
        }
    }

    /// <summary>
    /// The body must already be JSON text; it is sent as it stands with status 200.
    /// </summary>
    static IResult Json(string body) => Results.Content(body, "application/json; charset=utf-8");

    public async ValueTask DisposeAsync()
    {
        // Requests under way get at most two seconds to end, so a hanging one can't hold up the
        // stop. The store is closed last because handlers write to it.
        await app.StopAsync(TimeSpan.FromSeconds(2).ToCancellationToken());
        await app.DisposeAsync();
        analytics.Dispose();
    }
}

static class TimeSpanExtensions
{
    /// <summary>
    /// The time starts to run when this is called, so make the token right where the wait begins.
    /// </summary>
    public static CancellationToken ToCancellationToken(this TimeSpan t) => new CancellationTokenSource(t).Token;
}
