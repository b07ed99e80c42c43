/*
 * Tests that saved progress stays whole. One test runs the lab's savekill command as a separate
 * process and reads its summary, one plays the same scripted steps into memory and onto disk and
 * compares them, and one gives SaveCheck good and spoiled folders and checks its exit code and
 * message. The tests that write files directly use a temporary folder of their own.
 */
using System.Diagnostics;
using Vellora.Engine.Storage;
using Vellora.Lab;
using Xunit;

namespace Vellora.Tests.Lab;

public class SaveKillTests
{
    [Fact]
    public void Killed_copies_of_the_game_leave_whole_current_saves()
    {
        // The lab is started from the test's own output folder, so its assembly has to be there
        // beside the tests.
        var lab = Path.Combine(AppContext.BaseDirectory, "Vellora.Lab.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { lab, "savekill", "--rounds", "30", "--workers", "2", "--max-delay-ms", "30" }) info.ArgumentList.Add(a);
        using var run = Process.Start(info)!;
        string output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(120_000), output);
        // The count of kills is checked as well as the faults, because a run that killed nothing
        // would also report no corrupt files.
        Assert.Contains("rounds 30, kills 30, corrupt files 0, lost saves 0", output);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void The_played_steps_are_the_same_in_memory_and_on_disk()
    {
        using var folder = new Tests.Engine.Storage.TempFolder();
        // The memory stores serve as the reference: they get the same steps but have no file that
        // could lose anything.
        var memory = new MemoryPreferenceStore();
        var memorySwitches = new MemoryBoolStore();
        var file = new FilePreferenceStore(folder.path);
        var fileSwitches = new FileBoolStore(folder.path);
        for (int step = 1; step <= 60; step++)
        {
            SaveKillScript.Play(step, memory, memorySwitches);
            SaveKillScript.Play(step, file, fileSwitches);
        }
        // A new store has to load from the folder, so the comparison covers what reached the disk
        // and not values still held by the store that wrote them.
        var reopened = new FilePreferenceStore(folder.path);
        Assert.Equal(SaveKillScript.Snapshot(memory), SaveKillScript.Snapshot(reopened));
        Assert.Equal(SaveKillScript.Snapshot(memorySwitches), SaveKillScript.Snapshot(new FileBoolStore(folder.path)));
        Assert.Equal(60, SaveKillScript.StoredStep(reopened));
        // The steps win levels and unlock some: the check has something to find torn.
        Assert.True(reopened.GetInt("Unlocked Level") > 1);
    }

    [Fact]
    public void The_folder_check_passes_whole_wins_and_fails_half_a_win_or_a_damaged_file()
    {
        using var folder = new Tests.Engine.Storage.TempFolder();
        var o = new StringWriter();
        // A folder without any save is not a fault, so the check returns 0.
        Assert.Equal(0, SaveCheck.Run(folder.path, o));
        Assert.Contains("no preferences yet", o.ToString());

        var prefs = new FilePreferenceStore(folder.path);
        // 5000 points pass all three thresholds, which gives three stars, and winning level 1
        // unlocks level 2.
        new Vellora.Shell.PlayerProgress(prefs).StoreWin(0, 1, 1, 5000, new[] { 1000, 2000, 3000 }, 1);
        o = new StringWriter();
        Assert.Equal(0, SaveCheck.Run(folder.path, o));
        Assert.Contains("unlocked level 2, won challenge:1 5000/3*", o.ToString());

        // A score stored without the unlock it came with.
        prefs.SetInt("Level03", 700);
        o = new StringWriter();
        // Level 3 now has a score of 700 while level 2 is still the highest unlocked, a state that
        // a whole win cannot leave.
        Assert.Equal(1, SaveCheck.Run(folder.path, o));
        Assert.Contains("half a win", o.ToString());

        // The entry for Level01 stands last, where the end line belongs, so the reader reports
        // that line as damaged.
        File.WriteAllText(prefs.path, "vellora-store 1\ni Level01 5000\n");
        o = new StringWriter();
        Assert.Equal(1, SaveCheck.Run(folder.path, o));
        Assert.StartsWith("FAULT: preferences has a damaged end line", o.ToString());
        // The check only reads: the damaged file stays where it is for the game to set aside.
        Assert.Equal(new[] { "preferences.txt" }, folder.Names());
    }
}
