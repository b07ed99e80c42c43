using System.Globalization;
using System.Text;
using Vellora.Bot;
using Vellora.Engine.Resources;
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Promo;
using Vellora.Shell;

namespace Vellora.Lab;

/// <summary>
/// One reader the fuzzer feeds: its seed inputs and what one input is run through. A run returns null
/// when the reader coped, else the failure in words; an exception thrown is a failure too.
/// </summary>
internal abstract class FuzzTarget
{
    public abstract string name { get; }
    public abstract List<byte[]> Seeds();
    public virtual Func<byte[], byte[]>? FixUp => null;
    public abstract string? Run(byte[] input, long index);

    /// <summary>How many inputs went past the reader into a play (the map target plays each distinct map once).</summary>
    public long plays { get; protected set; }

    public static FuzzTarget? Named(string name) => name switch
    {
        "map" => new MapTarget(),
        "prefs" => new PrefsTarget(),
        "promo" => new PromoTarget(),
        _ => null,
    };

    /// <summary>Text as a reader of files gets it: UTF-8, bad sequences replaced.</summary>
    protected static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    /// <summary>The shipped maps, read then played for a few moves with the board checked after each.</summary>
    sealed class MapTarget : FuzzTarget
    {
        const int MovesPlayed = 4;
        public override string name => "map";

        // Most mutations land where the reader forgives them (a digit changed to the same value, a tab doubled,
        // a comment line): the map read is one already played. Playing it again finds nothing new, so the
        // play runs once per distinct map a worker reads; the reader itself still runs on every input.
        readonly HashSet<UInt128> played = new();

        public override List<byte[]> Seeds()
        {
            var root = ContentResources.FindContentRoot();
            return ShippedLevel.All(root)
                .Select(l => File.ReadAllBytes(Path.Combine(root, l.path.EndsWith(".txt", StringComparison.Ordinal) ? l.path : l.path + ".txt")))
                .ToList();
        }

        public override string? Run(byte[] input, long index)
        {
            var text = Text(input);
            var data = MapSerializer.MapDataFromText(text);
            // The writer's text of what was read must read back to the same text. The writer refuses a map
            // that no level could be (no objective, say); the game still plays what it read.
            string? again = null;
            try { again = MapSerializer.MapDataToText(data); }
            catch (ArgumentException) { }
            if (again != null && MapSerializer.MapDataToText(MapSerializer.MapDataFromText(again)) != again)
                return "a map read back from its own text differs";
            if (!played.Add(Key(again ?? text))) return null;
            plays++;

            int seed = (int)(index % 1000) + 1;
            var game = new HeadlessGame(seed);
            try
            {
                game.StartMap(text, seed);
            }
            catch (InvalidOperationException e) when (e.Message.Contains("did not get to take input", StringComparison.Ordinal))
            {
                return "the level did not start: " + BoardInvariants.Diagnose(game);
            }
            string? fault = null;
            var bot = new BotPlayer(game, (BotStrategy)(seed % 3), seed) { maxMoves = MovesPlayed, maxSecondsPerMove = 60f };
            var result = bot.PlayLevel(onIdle: made => fault ??= BoardInvariants.Check(game));
            if (fault != null) return "board fault: " + fault;
            return result.end == LevelEnd.NotSettled ? "the board did not settle: " + BoardInvariants.Diagnose(game) : null;
        }

        static UInt128 Key(string map)
        {
            Span<byte> digest = stackalloc byte[32];
            System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(map), digest);
            return System.Buffers.Binary.BinaryPrimitives.ReadUInt128LittleEndian(digest);
        }
    }

    /// <summary>Preference files as the game writes them, read by the store's reader, then through the progress getters.</summary>
    sealed class PrefsTarget : FuzzTarget
    {
        public override string name => "prefs";

        public override List<byte[]> Seeds()
        {
            var seeds = new List<byte[]>();
            var prefs = new MemoryPreferenceStore();
            var switches = new MemoryBoolStore();
            for (int step = 1; step <= 400; step++)
            {
                SaveKillScript.Play(step, prefs, switches);
                if (step % 40 == 1) seeds.Add(FileOf(prefs));
            }
            var odd = new MemoryPreferenceStore();
            odd.SetInt("Unlocked Level", int.MaxValue);
            odd.SetInt("Level01Star", 99);
            odd.SetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE", float.NaN);
            odd.SetFloat("k\u00e9y %=", float.NegativeInfinity);
            seeds.Add(FileOf(odd));
            return seeds;
        }

        static byte[] FileOf(MemoryPreferenceStore s) => KeyValueFile.Format(s.ints, s.floats, null);

        /// <summary>The end line made to fit the body again, so a mutation reaches the lines behind the checksum.</summary>
        public override Func<byte[], byte[]>? FixUp => bytes =>
        {
            int end = Array.LastIndexOf(bytes, (byte)'\n', Math.Max(bytes.Length - 2, 0)) + 1;
            var body = bytes.AsSpan(0, end);
            int lines = body.Count((byte)'\n');
            var trailer = string.Create(CultureInfo.InvariantCulture, $"end {Math.Max(lines - 1, 0)} {KeyValueFile.Hash(body):x16}\n");
            return [.. body, .. Encoding.ASCII.GetBytes(trailer)];
        };

        public override string? Run(byte[] input, long index)
        {
            var store = new MemoryPreferenceStore();
            var bools = new Dictionary<string, bool>();
            if (!KeyValueFile.Read(input, store.ints, store.floats, bools, out var problem))
                return problem == null ? "rejected without a reason" : null;
            var p = new PlayerProgress(store);
            for (int mode = 0; mode < 2; mode++)
                for (int id = 0; id <= 13; id++)
                {
                    if (p.GetStars(mode, id) is < 0 or > PlayerProgress.MAX_STARS) return "stars out of range";
                    if (p.GetBestScore(mode, id) < 0 || p.GetPrevScore(mode, id) < 0) return "a score below 0";
                    if (p.GetMoveExtra(mode, id) is < 0 or > PlayerProgress.MAX_MOVE_EXTRA) return "move allowance out of range";
                    float t = p.GetTimeExtra(mode, id);
                    if (!(t >= 0f && t <= PlayerProgress.MAX_TIME_EXTRA)) return "time allowance out of range";
                }
            if (p.GetStoredUnlockedLevel() > PlayerProgress.LAST_LEVEL + 1) return "unlocked level past the last level";
            if (p.GetPassedNumber() is < 0 or int.MaxValue) return "win counter out of range";
            return null;
        }
    }

    /// <summary>The promotion service's sample answers, section by section, through every reading of the parser.</summary>
    sealed class PromoTarget : FuzzTarget
    {
        public override string name => "promo";

        public override List<byte[]> Seeds()
        {
            var path = Path.Combine(FindRepoFolder("tools/Vellora.PromoService/sample"), "settings.json");
            var whole = File.ReadAllText(path);
            var seeds = new List<byte[]> { Encoding.UTF8.GetBytes(whole) };
            using var doc = System.Text.Json.JsonDocument.Parse(whole, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            foreach (var section in doc.RootElement.EnumerateObject())
                seeds.Add(Encoding.UTF8.GetBytes(section.Value.GetRawText()));
            return seeds;
        }

        public override string? Run(byte[] input, long index)
        {
            var text = Text(input);
            new Parse().GetFullScreen(text);
            RewardInfo reward = null!;
            string debug = "";
            new Parse().GetInstallApp(text, ref reward, ref debug);
            new Parse().GetMoreApp(text);
            new Parse().GetRateUrl(text);
            return null;
        }
    }

    // Found beside the content folder too, for a lab built outside the checkout.
    static string FindRepoFolder(string relative)
    {
        var starts = new[] { AppContext.BaseDirectory, Path.GetDirectoryName(Path.GetFullPath(ContentResources.FindContentRoot()))! };
        foreach (var start in starts)
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (Directory.Exists(candidate)) return candidate;
            }
        throw new DirectoryNotFoundException(relative);
    }
}
