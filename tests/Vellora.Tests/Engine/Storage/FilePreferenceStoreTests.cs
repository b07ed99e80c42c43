/*
 * Checks the preference and switch stores against real files in a temporary folder: what survives
 * reopening, and what happens when a file is damaged, a write fails or another copy holds the
 * folder. Open makes a further store on the same folder, so a test sees what is on disk and not
 * what the first store holds in memory. Outside a batch, stores write on each change by default;
 * with writeBehind a test calls Flush, or changes scene, before it reads. Damaged files are
 * renamed with a counting suffix, which the tests check through the folder's names.
 */
using Vellora.Engine;
using Vellora.Engine.Storage;
using Xunit;

namespace Vellora.Tests.Engine.Storage;

public class FilePreferenceStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// Collects the lines the stores write, so a test can count complaints as well as read them.
    /// </summary>
    readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Reads the file anew on each call, so a value found in the result has been written to disk.
    /// </summary>
    FilePreferenceStore Open() => new(folder.path, log);

    /// <summary>
    /// Keys with characters that a line of text could trip over: spaces, an equals sign, percent
    /// signs, a tab, a line break and letters outside ASCII.
    /// </summary>
    static readonly string[] OddKeys = { "Unlocked Level", "a=b", "100%", "%41", "tab\tkey", "line\nbreak", "", "Ünïcödé ключ", "end 1 0000000000000000" };

    [Fact]
    public void Values_survive_reopening_with_their_kind_and_exact_bits()
    {
        float[] floats = { 0.1f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 1f / 3f, 10f };
        var store = Open();
        // Over the nine keys i - 4 runs from -4 to 4, so negative numbers and zero are covered.
        for (int i = 0; i < OddKeys.Length; i++) store.SetInt(OddKeys[i], i - 4);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.SetInt("int.min", int.MinValue);
        store.SetInt("int.max", int.MaxValue);
        // Two keys are set as one kind and then as the other, once in each direction.
        store.SetInt("was float", 3);
        store.SetFloat("was int", 7.5f);
        store.SetFloat("was float", 2.5f);
        store.SetInt("was int", 7);

        var again = Open();
        for (int i = 0; i < OddKeys.Length; i++) Assert.Equal(i - 4, again.GetInt(OddKeys[i]));
        // Bits are compared because -0 equals 0 as a number and NaN can have many bit patterns.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        Assert.Equal(int.MinValue, again.GetInt("int.min"));
        Assert.Equal(int.MaxValue, again.GetInt("int.max"));
        // A key holds one kind: the last set wins and the other kind reads as its default.
        Assert.Equal(2.5f, again.GetFloat("was float"));
        Assert.Equal(-1, again.GetInt("was float", -1));
        Assert.Equal(7, again.GetInt("was int"));
        Assert.Equal(-1f, again.GetFloat("was int", -1f));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_keys_read_as_zero_or_the_given_default_and_nothing_is_written_by_reading()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("Unlocked Level"));
        Assert.Equal(5, store.GetInt("Unlocked Level", 5));
        Assert.Equal(0f, store.GetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE"));
        Assert.Equal(1.5f, store.GetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE", 1.5f));
        Assert.False(store.HasKey("Unlocked Level"));
        // Saving a store without changes must not create a file.
        store.Save();
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void Deletes_are_written_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetFloat("c", 3f);
        store.DeleteKey("a");
        // No Save is called: the delete is written by itself, and a fresh store finds the key
        // gone.
        Assert.False(Open().HasKey("a"));
        Assert.Equal(2, Open().GetInt("b"));
        store.DeleteAll();
        var again = Open();
        Assert.False(again.HasKey("b"));
        Assert.False(again.HasKey("c"));
    }

    /// <summary>
    /// One label and one file content for each kind of damage. The last four start from a valid
    /// file and differ from it in one place.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, (byte)'\n', 0x80 } };
        yield return new object[] { "other format", "Unlocked Level=8\nRated=1\n"u8.ToArray() };
        yield return new object[] { "future version", Rewrite(Good(), t => t.Replace("vellora-store 1", "vellora-store 2")) };
        // The line keeps its form when 8 becomes 9, so only a check over the content can reveal
        // the change.
        yield return new object[] { "value changed", Rewrite(Good(), t => t.Replace(" 8\n", " 9\n")) };
        yield return new object[] { "line dropped", Rewrite(Good(), t => t.Replace("i Rated 1\n", "")) };
        yield return new object[] { "extra blank line", Rewrite(Good(), t => t + "\n") };
    }

    /// <summary>
    /// Writes a real file through a store in its own folder, because static member data has no test
    /// instance whose folder it could use.
    /// </summary>
    static byte[] Good()
    {
        using var f = new TempFolder();
        var s = new FilePreferenceStore(f.path);
        s.SetInt("Unlocked Level", 8);
        s.SetInt("Rated", 1);
        s.SetFloat("ARCADE_MODE_TIME_LIMIT_TYPE", 20f);
        return File.ReadAllBytes(s.path);
    }

    /// <summary>
    /// ASCII is enough because the keys in Good are plain ASCII. The inequality check makes a
    /// replacement that matched nothing fail, where it would otherwise hand on an undamaged file as
    /// a damaged one.
    /// </summary>
    static byte[] Rewrite(byte[] bytes, Func<string, string> change)
    {
        var before = System.Text.Encoding.ASCII.GetString(bytes);
        var after = change(before);
        Assert.NotEqual(before, after);
        return System.Text.Encoding.ASCII.GetBytes(after);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_untouched_and_the_store_starts_from_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(folder.File(FilePreferenceStore.DefaultFileName), content);

        var store = Open();

        Assert.False(store.HasKey("Unlocked Level"), what);
        Assert.Equal(0, store.GetInt("Rated"));
        // The bad file was moved, not copied, and opening alone writes no new preferences.txt.
        Assert.Equal(new[] { "preferences.txt.damaged-1" }, folder.Names());
        Assert.Equal(content, File.ReadAllBytes(folder.File("preferences.txt.damaged-1")));
        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged-1", line);
        // The reason reads as part of a sentence about the file ("... preferences.txt has no end line; ...").
        Assert.Matches(@"preferences\.txt (has|does|holds) [^;]+; it is kept as preferences\.txt\.damaged-1 and the game starts from defaults\.$", line);

        // The store goes on working, and a later damaged file does not replace the first one set aside.
        store.SetInt("Unlocked Level", 2);
        Assert.Equal(2, Open().GetInt("Unlocked Level"));
        // Damaged a second time, the file takes the next number, so the first one set aside stays.
        File.WriteAllBytes(store.path, content);
        Open();
        Assert.Equal(new[] { "preferences.txt.damaged-1", "preferences.txt.damaged-2" }, folder.Names());
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_never_half_read()
    {
        var store = Open();
        store.SetInt("Unlocked Level", 12);
        store.SetInt("Level012", 4500);
        store.SetInt("Level012Star", 3);
        store.SetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE", 30f);
        var full = File.ReadAllBytes(store.path);

        // Tries each length from an empty file up to one byte short of the whole.
        for (int cut = 0; cut < full.Length; cut++)
        {
            // Clears the files of the last round, so the set-aside name is damaged-1 each time.
            foreach (var name in folder.Names()) File.Delete(folder.File(name));
            File.WriteAllBytes(store.path, full[..cut]);

            var reopened = Open();

            if (cut == full.Length - 1)
            {
                // Only the final newline is gone: nothing is lost, so nothing is set aside.
                Assert.Equal(4500, reopened.GetInt("Level012"));
                Assert.Equal(30f, reopened.GetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE"));
                Assert.Equal(new[] { "preferences.txt" }, folder.Names());
            }
            else
            {
                // Earlier lines may still be complete, yet none of them may be read: the file
                // counts as a whole or not at all.
                Assert.False(reopened.HasKey("Unlocked Level"), $"cut at {cut}");
                Assert.False(reopened.HasKey("Level012"), $"cut at {cut}");
                Assert.False(reopened.HasKey("Level012Star"), $"cut at {cut}");
                Assert.False(reopened.HasKey("CHALLENGE_MODE_TIME_LIMIT_TYPE"), $"cut at {cut}");
                Assert.Equal(new[] { "preferences.txt.damaged-1" }, folder.Names());
                Assert.Equal(full[..cut], File.ReadAllBytes(folder.File("preferences.txt.damaged-1")));
            }
        }
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_in_mid_write_changes_nothing()
    {
        var store = Open();
        store.SetInt("Unlocked Level", 9);
        File.WriteAllText(store.path + ".tmp", "vellora-store 1\ni Unlocked Le");

        var again = Open();
        Assert.Equal(9, again.GetInt("Unlocked Level"));
        // The next write gets past the left-over temporary file and leaves preferences.txt as the
        // only name in the folder.
        again.SetInt("Rated", 1);
        Assert.Equal(new[] { "preferences.txt" }, folder.Names());
        Assert.Equal(9, Open().GetInt("Unlocked Level"));
        Assert.Equal(1, Open().GetInt("Rated"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_value_in_memory_and_Save_retries_it()
    {
        var store = Open();
        store.SetInt("Unlocked Level", 3);
        var before = File.ReadAllBytes(store.path);
        // A folder where the temporary file must go makes every write fail.
        Directory.CreateDirectory(store.path + ".tmp");

        store.SetInt("Unlocked Level", 4);

        // Memory runs ahead of the disk: the store answers 4 while the file still holds the bytes
        // written for 3.
        Assert.Equal(4, store.GetInt("Unlocked Level"));
        Assert.Equal(before, File.ReadAllBytes(store.path));
        store.SetInt("Rated", 1);
        // One line for a run of failures, however many writes fail in it.
        Assert.Contains("cannot save", Assert.Single(log.Lines));
        Assert.NotNull(store.saveProblem);

        Directory.Delete(store.path + ".tmp");
        // Save writes the values that failed before, so both reach the disk and the problem is
        // cleared.
        store.Save();
        Assert.Null(store.saveProblem);
        Assert.Equal(4, Open().GetInt("Unlocked Level"));
        Assert.Equal(1, Open().GetInt("Rated"));
    }

    [Fact]
    public void A_batch_writes_its_changes_together_when_the_outermost_one_closes()
    {
        var store = Open();
        store.SetInt("Rated", 1);
        using (store.Batch())
        {
            store.SetInt("Level012", 4500);
            // Closing the inner batch writes nothing, nor does Save while the outer one is open;
            // both changes reach the disk when the outer using ends.
            using (store.Batch()) store.SetInt("Unlocked Level", 13);
            store.Save();
            Assert.False(Open().HasKey("Level012"));
            Assert.False(Open().HasKey("Unlocked Level"));
        }
        Assert.Equal((4500, 13), (Open().GetInt("Level012"), Open().GetInt("Unlocked Level")));

        var batch = store.Batch();
        batch.Dispose();
        // A batch may be closed once; a second Dispose throws.
        Assert.Throws<InvalidOperationException>(batch.Dispose);
    }

    /// <summary>A data folder that is a file, or one no file can be made in: the game keeps the old save and plays on.</summary>
    [Fact]
    public void A_data_folder_that_cannot_be_written_keeps_the_old_save_says_so_once_and_plays_on()
    {
        var old = Open();
        old.SetInt("Unlocked Level", 7);
        var saved = File.ReadAllBytes(old.path);
        var asFile = folder.File("data-is-a-file");
        File.WriteAllText(asFile, "x");

        // The first path is itself a file and the second lies below a file, so neither can be
        // opened or created as a folder.
        foreach (var dir in new[] { asFile, Path.Combine(asFile, "below") })
        {
            // This local log hides the field of the same name, so the single line is counted per
            // path, over both stores together.
            var log = new MemoryLog();
            using var data = SaveFolder.Open(dir, log);
            var prefs = data.OpenPreferences();
            var switches = data.OpenSwitches();
            // The last round is i = 8, which is what memory must return although none of the nine
            // values reached the disk.
            for (int i = 0; i < 9; i++) { prefs.SetInt("Unlocked Level", i); switches.SetBool("sfx_mute", i % 2 == 0); }

            Assert.False(data.canSave);
            Assert.Equal(8, prefs.GetInt("Unlocked Level"));
            var line = Assert.Single(log.Lines);
            Assert.Contains("without saving", line);
            Assert.NotNull(prefs.TakeSaveProblem());
            // Taking the problem hands the message out once; saveProblem goes on telling that
            // saving does not work.
            Assert.Null(prefs.TakeSaveProblem());
            Assert.NotNull(prefs.saveProblem);
        }
        Assert.Equal(saved, File.ReadAllBytes(old.path));
        Assert.Equal("x", File.ReadAllText(asFile));
    }

    [Fact]
    public void A_second_copy_on_the_folder_reads_the_save_but_never_writes_or_moves_it()
    {
        // The first SaveFolder holds the right to write until it is disposed at the end of this
        // block; a second one on the same folder can only read.
        using (var first = SaveFolder.Open(folder.path, log))
        {
            var prefs = first.OpenPreferences();
            prefs.SetInt("Unlocked Level", 5);
            // The folder's stores write behind: on disk by the time a scene changes.
            prefs.Flush();
            new FileBoolStore(folder.path).SetBool("sfx_mute", true);

            using var second = SaveFolder.Open(folder.path, log);
            var theirs = second.OpenPreferences();
            Assert.True(first.canSave);
            Assert.False(second.canSave);
            Assert.Equal(5, theirs.GetInt("Unlocked Level"));
            Assert.True(second.OpenSwitches().GetBool("sfx_mute"));
            theirs.SetInt("Unlocked Level", 2);
            second.OpenSwitches().SetBool("sfx_mute", false);
            // Fresh stores show that the second copy's changes did not reach the files.
            Assert.Equal(5, Open().GetInt("Unlocked Level"));
            Assert.True(new FileBoolStore(folder.path).GetBool("sfx_mute"));
            Assert.Contains("Another copy", theirs.TakeSaveProblem());

            // A damaged file is the owner's to set aside, not a reader's.
            File.WriteAllText(prefs.path, "garbage");
            second.OpenPreferences();
            Assert.DoesNotContain(folder.Names(), n => n.Contains("damaged"));
        }
        using var later = SaveFolder.Open(folder.path, log);
        Assert.True(later.canSave);
    }

    [Fact]
    public void Preferences_and_switches_share_a_folder_without_touching_each_other()
    {
        var prefs = Open();
        var switches = new FileBoolStore(folder.path, log);
        var other = new FilePreferenceStore(folder.path, log, "other.txt");
        // The same key goes into three files with different values, so a mix-up would show.
        prefs.SetInt("sfx_mute", 5);
        switches.SetBool("sfx_mute", true);
        switches.SetBool("bgm_mute", false);
        other.SetInt("sfx_mute", 6);

        Assert.Equal(5, Open().GetInt("sfx_mute"));
        Assert.Equal(6, new FilePreferenceStore(folder.path, log, "other.txt").GetInt("sfx_mute"));
        var switchesAgain = new FileBoolStore(folder.path, log);
        Assert.True(switchesAgain.GetBool("sfx_mute"));
        Assert.False(switchesAgain.GetBool("bgm_mute", true));
        Assert.True(switchesAgain.GetBool("never set", true));

        prefs.DeleteAll();
        Assert.True(new FileBoolStore(folder.path, log).GetBool("sfx_mute"));

        File.WriteAllText(switches.path, "sfx_mute=true");
        // The overwritten file is not in the store's format, so it is set aside and the switch
        // reads as false, though the text says true.
        Assert.False(new FileBoolStore(folder.path, log).GetBool("sfx_mute"));
        Assert.Equal(6, new FilePreferenceStore(folder.path, log, "other.txt").GetInt("sfx_mute"));
        Assert.Contains("sound-switches.txt.damaged-1", folder.Names());
    }

    // ---- written behind the frame, as the game's stores are ----------------------------------

    FilePreferenceStore Behind() => new(folder.path, log, writeBehind: true);

    [Fact]
    public void A_flush_leaves_the_latest_state_on_disk_whole_and_the_switches_too()
    {
        var prefs = Behind();
        var switches = new FileBoolStore(folder.path, log, writeBehind: true);
        for (int i = 1; i <= 300; i++)
        {
            // The batch hands both values over as one change, so a write cannot catch one without
            // the other.
            using (prefs.Batch())
            {
                prefs.SetInt("Level012", i * 10);
                prefs.SetInt("Unlocked Level", i);
            }
            switches.SetBool("sfx_mute", i % 2 == 1);
        }
        // Flush waits for the writes handed over and returns true when they succeeded. The last
        // round leaves 300 * 10 = 3000, 300 and, as 300 is even, false.
        Assert.True(prefs.Flush());
        Assert.True(switches.Flush());

        var read = new FilePreferenceStore(folder.path);
        Assert.Null(read.loadProblem);
        Assert.Equal((3000, 300), (read.GetInt("Level012"), read.GetInt("Unlocked Level")));
        Assert.False(new FileBoolStore(folder.path).GetBool("sfx_mute"));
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
        // Flush lets the failing writes run to their end, so the checks below see a settled state.
        prefs.Flush();

        Assert.Equal(4, prefs.GetInt("Unlocked Level"));
        Assert.Equal(before, File.ReadAllBytes(prefs.path));
        Assert.Contains("cannot save", Assert.Single(log.Lines));
        Assert.StartsWith("Progress cannot be saved", prefs.TakeSaveProblem());
        Assert.Null(prefs.TakeSaveProblem());

        Directory.Delete(prefs.path + ".tmp");
        // No value has changed since the failure, yet Save must write, or 4 and 1 would stay in
        // memory alone.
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
        // The runtime is given both stores, which lets a scene load wait for them.
        var runtime = new Runtime(new RuntimeOptions { Prefs = prefs, Switches = switches });
        runtime.Scenes.Register("next", _ => { });
        for (int round = 1; round <= 20; round++)
        {
            prefs.SetInt("Unlocked Level", round);
            switches.SetBool("bgm_mute", round % 2 == 0);
            // Load takes the place of Flush here; the values change in each round, so a load that
            // did not wait could leave an older one to be read.
            runtime.Scenes.Load("next");
            // Read at once: nothing may still be on its way.
            Assert.Equal(round, new FilePreferenceStore(folder.path).GetInt("Unlocked Level"));
            Assert.Equal(round % 2 == 0, new FileBoolStore(folder.path).GetBool("bgm_mute"));
        }
    }
}
