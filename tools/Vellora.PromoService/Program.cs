/*
 * Reads the command line, starts the promotion server and keeps it running until Ctrl+C. Bad usage
 * or a missing settings file ends with code 2 before a server is made; help and a normal stop
 * return 0.
 */
using Vellora.PromoService;

// dotnet run --project tools/Vellora.PromoService -- --settings FILE [--port N] [--db FILE]
string? settings = null, db = null;
int port = PromoServer.DefaultPort;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not take it for an option. When no value follows, i
    // stays put and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--settings": settings = Next(); break;
        case "--port": port = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        case "--db": db = Next(); break;
        case "--help" or "-h":
            Console.WriteLine("Vellora.PromoService --settings FILE [--port N] [--db FILE]");
            Console.WriteLine("  a local promotion service on 127.0.0.1; analytics go to FILE (default: promo-analytics.db beside the settings)");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}' (try --help)");
            return 2;
    }
}
if (settings == null)
{
    Console.Error.WriteLine("--settings FILE is required (tools/Vellora.PromoService/sample/settings.json is one)");
    return 2;
}

if (!File.Exists(settings))
{
    Console.Error.WriteLine($"--settings: there is no file '{Path.GetFullPath(settings)}'");
    return 2;
}
var options = ServiceSettings.Load(settings);
await using var server = new PromoServer(options, port, db ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settings))!, "promo-analytics.db"));
await server.StartAsync();
Console.WriteLine($"promotion service at {server.baseUrl} (set promotion_base_url={server.baseUrl} in settings.txt, or VELLORA_PROMO_URL); stats at {server.baseUrl}/stats");
var done = new TaskCompletionSource();
// Cancelling the key press keeps the process alive, so that Main can return and await using can
// dispose the server.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.TrySetResult(); };
await done.Task;
return 0;
