using System.Globalization;
using System.Text;
using Vellora.Engine.Storage;
using Vellora.Shell;

namespace Vellora.Lab;

/// <summary>
/// The play that `savekill` interrupts: step n is one level's result (a win or a frontier loss on a level
/// picked from n) and one change of a sound switch. The same steps over the same stored state give the
/// same stores, so the parent replays them in memory to know what the files may hold.
/// </summary>
internal static class SaveKillScript
{
    /// <summary>The last step whose result the preferences hold, written with that result.</summary>
    public const string StepKey = "lab_step";
    const int Levels = 12;
    static readonly int[] StarRequire = { 1000, 2000, 3000 };

    public static int StoredStep(IPreferenceStore prefs) => prefs.GetInt(StepKey);

    public static void Play(int step, IPreferenceStore prefs, IBoolStore switches)
    {
        var progress = new PlayerProgress(prefs);
        uint h = Mix((uint)step);
        int mode = (int)(h & 1);
        int levelId = 1 + (int)((h >> 1) % Levels);
        int limitType = (int)((h >> 5) & 1);
        using (prefs.Batch())
        {
            if ((h >> 6) % 3 == 0) progress.StoreLoss(mode, levelId, limitType);
            else progress.StoreWin(mode, levelId, limitType, (int)((h >> 8) % 4000), StarRequire,
                Math.Max(progress.GetStoredUnlockedLevel(), PrefKeys.FIRST_LEVEL));
            prefs.SetInt(StepKey, step);
        }
        // One switch changes a step, as a player's tap would change it.
        if ((step & 1) == 0) switches.SetBool(PrefKeys.SFX_MUTE, !switches.GetBool(PrefKeys.SFX_MUTE));
        else switches.SetBool(PrefKeys.BGM_MUTE, !switches.GetBool(PrefKeys.BGM_MUTE));
    }

    /// <summary>Whether the child waits for its files after this step, as a scene change does: about one step in eight.</summary>
    public static bool FlushesAfter(int step) => (Mix((uint)step ^ 0x5bd1e995u) & 7) == 0;

    /// <summary>Every key the steps can touch.</summary>
    static List<string> Keys()
    {
        var keys = new List<string> { StepKey, PrefKeys.UNLOCKED_LEVEL, PrefKeys.UNLOCKED_LEVEL_1 };
        for (int mode = 0; mode < 2; mode++)
        {
            keys.Add(PrefKeys.MoveExtra(mode));
            keys.Add(PrefKeys.TimeExtra(mode));
            for (int id = 1; id <= Levels + 1; id++)
            {
                keys.Add(PrefKeys.BestScore(mode, id));
                keys.Add(PrefKeys.PrevScore(mode, id));
                keys.Add(PrefKeys.Star(mode, id));
            }
        }
        return keys;
    }

    /// <summary>Puts the stored state of every key the steps touch into an empty store.</summary>
    public static void Copy(IPreferenceStore from, IPreferenceStore to, IBoolStore fromSwitches, IBoolStore toSwitches)
    {
        foreach (var key in Keys())
        {
            if (!from.HasKey(key)) continue;
            int i = from.GetInt(key, int.MinValue);
            if (i != int.MinValue) to.SetInt(key, i); else to.SetFloat(key, from.GetFloat(key));
        }
        foreach (var key in new[] { PrefKeys.SFX_MUTE, PrefKeys.BGM_MUTE }) toSwitches.SetBool(key, fromSwitches.GetBool(key));
    }

    /// <summary>Every key the steps can touch, with its value, as one line to compare.</summary>
    public static string Snapshot(IPreferenceStore prefs)
    {
        var sb = new StringBuilder();
        foreach (var key in Keys())
        {
            if (!prefs.HasKey(key)) continue;
            // A key holds one kind; the other reads as the marker default.
            int i = prefs.GetInt(key, int.MinValue);
            sb.Append(key).Append('=').Append(i != int.MinValue ? i.ToString(CultureInfo.InvariantCulture)
                : prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture)).Append(';');
        }
        return sb.ToString();
    }

    public static string Snapshot(IBoolStore switches) =>
        $"sfx={switches.GetBool(PrefKeys.SFX_MUTE)};bgm={switches.GetBool(PrefKeys.BGM_MUTE)}";

    static uint Mix(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }
}
