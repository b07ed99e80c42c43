/*
 * Checks that stores writing behind the frame lose nothing and report failure. Each test fills a
 * store made with writeBehind, forces the writes out through Flush or a scene load, then opens a
 * second store on the same folder, so the assertions see the disk and not the first store's
 * memory. xUnit builds a new instance of the class for each test, so the folder and log are shared
 * only within one test, and Dispose removes the folder afterwards.
 */
using Vellora.Engine;
using Vellora.Engine.Storage;
using Xunit;

namespace Vellora.Tests.Engine.Storage;

/// <summary>The game's stores, written behind the frame: what a flush, a failure and a scene change do.</summary>
public class WriteBehindTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    FilePreferenceStore Behind() => new(folder.path, log, writeBehind: true);

    [Fact]
    public void A_flush_leaves_the_latest_state_on_disk_whole_and_the_switches_too()
    {
        var prefs = Behind();
        var switches = new FileBoolStore(folder.path, log, writeBehind: true);
        for (int i = 1; i <= 300; i++)
        {
            // The batch groups the two values, which belong together: level score i * 10 with
            // unlocked level i.
            using (prefs.Batch())
            {
                prefs.SetInt("Level012", i * 10);
                prefs.SetInt("Unlocked Level", i);
            }
            switches.SetBool("sfx_mute", i % 2 == 1);
        }
        Assert.True(prefs.Flush());
        Assert.True(switches.Flush());

        var read = new FilePreferenceStore(folder.path);
        Assert.Null(read.loadProblem);
        Assert.Equal((3000, 300), (read.GetInt("Level012"), read.GetInt("Unlocked Level")));
        // The last round is i = 300, and 300 % 2 == 1 is false.
        Assert.False(new FileBoolStore(folder.path).GetBool("sfx_mute"));
        // The exact list also proves that no temporary file is left beside the two stores.
        Assert.Equal(new[] { "preferences.txt", "sound-switches.txt" }, folder.Names());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_write_that_fails_behind_keeps_the_old_file_says_so_once_and_the_next_save_writes_again()
    {
        var prefs = Behind();
        prefs.SetInt("Unlocked Level", 3);
        prefs.Flush();
        var before = File.ReadAllBytes(prefs.path);
        // A folder where the temporary file must go makes every write fail, whoever runs the game.
        Directory.CreateDirectory(prefs.path + ".tmp");

        prefs.SetInt("Unlocked Level", 4);
        prefs.SetInt("Rated", 1);
        prefs.Flush();

        Assert.Equal(4, prefs.GetInt("Unlocked Level"));
        Assert.Equal(before, File.ReadAllBytes(prefs.path));
        // Two values were set outside a batch and then flushed, yet the failure may add only one
        // line.
        Assert.Contains("cannot save", Assert.Single(log.Lines));
        Assert.StartsWith("Progress cannot be saved", prefs.TakeSaveProblem());
        // Taking the problem clears it, so the player is told once.
        Assert.Null(prefs.TakeSaveProblem());

        Directory.Delete(prefs.path + ".tmp");
        // No value changes here: Save alone must write the 4 and the 1 that only memory held since
        // the failure.
        prefs.Save();
        prefs.Flush();
        Assert.Null(prefs.saveProblem);
        var read = new FilePreferenceStore(folder.path);
        Assert.Equal((4, 1), (read.GetInt("Unlocked Level"), read.GetInt("Rated")));
    }

    [Fact]
    public void A_scene_change_waits_for_the_writes_handed_over_before_it()
    {
        var prefs = Behind();
        var switches = new FileBoolStore(folder.path, log, writeBehind: true);
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Switches = switches });
        runtime.Scenes.Register("next", _ => { });
        for (int round = 1; round <= 20; round++)
        {
            prefs.SetInt("Unlocked Level", round);
            switches.SetBool("bgm_mute", round % 2 == 0);
            // No Flush is called, so the load itself must wait for both stores. Twenty rounds give
            // a late write many chances to show.
            runtime.Scenes.Load("next");
            // Read at once: nothing may still be on its way.
            Assert.Equal(round, new FilePreferenceStore(folder.path).GetInt("Unlocked Level"));
            Assert.Equal(round % 2 == 0, new FileBoolStore(folder.path).GetBool("bgm_mute"));
        }
    }
}
