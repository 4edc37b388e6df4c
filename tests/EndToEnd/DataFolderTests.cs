/*
 * Runs the game on data folders it cannot use and on full disks, and reads its exit code and error
 * output. The first test prepares one bad folder per case, by file, ownership, permission bits or
 * a read-only mount, and expects a refusal in one line. The other two fill a small mounted disk
 * first and expect the game to run to a normal end. What can be tested depends on the machine and
 * the user: where a case cannot be set up, the test returns early and counts as passed.
 */
using Velmora.Engine.Tests;

namespace EndToEnd;

/// <summary>
/// Data folders that are not the game's to use, and a full disk: one plain line and an exit code of its own (listed
/// in --help), never a stack trace; a full disk is no reason to stop at all.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderTests
{
    private const string NobodyId = "65534";

    [Theory]
    [InlineData("a file", 5, "is a file, not a folder")]
    [InlineData("read-only, with the lock of an old run", 6, "is read-only")]
    [InlineData("read-only, without a lock", 6, "is read-only")]
    [InlineData("another user's", 7, "belongs to another user")]
    [InlineData("holding a folder named running.lock", 8, "holds a folder named running.lock")]
    public void A_data_folder_the_game_cannot_use_is_named_in_one_line_with_its_own_exit_code(string folder, int code, string says)
    {
        if (OperatingSystem.IsWindows())
            return; // folder rights are tested on Unix
        using var temp = new TempFolder();
        var data = temp.File("data");
        // Root ignores permission bits, so for a privileged user the read-only cases need a disk
        // mounted read-only; other users get by with the folder's mode, and disk stays null.
        using var disk = folder.StartsWith("read-only") && Environment.IsPrivilegedProcess ? SmallDisk.TryMount() : null;
        IReadOnlyList<string>? launcher = null;
        switch (folder)
        {
            case "a file":
                File.WriteAllText(data, "not a folder");
                break;
            case "holding a folder named running.lock":
                Directory.CreateDirectory(Path.Combine(data, "running.lock"));
                break;
            case "another user's":
                // Root may write anywhere, so the game runs as nobody; the folder stays root's.
                if (!Environment.IsPrivilegedProcess || !File.Exists("/usr/bin/setpriv"))
                    return; // no second user to be here
                Directory.CreateDirectory(data);
                // The command line that is put in front of the game's own: setpriv drops to the
                // unprivileged user and group and clears the extra groups, then runs the game.
                launcher = ["/usr/bin/setpriv", $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups"];
                break;
            default:
                if (Environment.IsPrivilegedProcess && disk is null)
                    return; // root ignores permissions and no read-only disk can be mounted here
                data = disk?.Path ?? data;
                Directory.CreateDirectory(data);
                // The lock has to be written while the folder still accepts files, so this comes
                // before the remount or the mode change.
                if (folder.Contains("old run"))
                    File.WriteAllText(Path.Combine(data, "running.lock"), "");
                if (disk is not null)
                    disk.Remount(readOnly: true);
                else
                    File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        var result = DesktopProcess.Run(["--headless", "--exit-after", "0.2", "--data-dir", data], virtualScreen: false,
            environment: new Dictionary<string, string?> { ["HOME"] = temp.Path }, launcher: launcher);

        // Gives the owner the write right back, without which the lock file inside could not be
        // deleted. It stands before the assertions so that a failing one cannot skip it.
        if (disk is null && folder.StartsWith("read-only"))
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(result.ExitCode == code, result.ToString());
        // Exactly one non-empty line may come out on the error stream; a stack trace would add
        // more and fail here.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"The data folder {Path.GetFullPath(data)} {says}", line);
        // The help text must list the same code, two spaces before its description, for example "5
        // the data folder".
        Assert.Contains($"{code}  the data folder", DesktopProcess.Run(["--help"], virtualScreen: false).Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_started_on_a_full_disk_plays_and_says_once_that_its_log_cannot_be_written(bool noRoomForAnotherFile)
    {
        // The true case also passes a limit of one file, so that the disk is short of room for
        // files as well as for data.
        using var disk = SmallDisk.TryMount(files: noRoomForAnotherFile ? 1 : null);
        if (disk is null)
            return; // no mounting here; the engine's tests inject the same faults
        disk.Fill();

        var result = DesktopProcess.Run(["--headless", "--verbose", "--exit-after", "0.5", "--data-dir", disk.Path], virtualScreen: false);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The predicate must match exactly one line: none means the failure went unreported, two
        // mean it was repeated.
        Assert.Single(result.Errors.Split('\n'), l => l.Contains($"The log file {Path.Combine(disk.Path, "banderist.log")} cannot be written"));
        Assert.DoesNotContain("Unhandled", result.Errors);
    }

    [WindowFact]
    public void A_flag_saved_on_a_full_disk_leaves_the_game_playing_and_no_half_written_file()
    {
        using var disk = SmallDisk.TryMount();
        if (disk is null)
            return; // no mounting here; the engine's tests inject the same faults
        using var temp = new TempFolder();
        const string artboard = "Game/FlagMaker/FlagMaker - Artboard";
        // The script lies in the temporary folder, not on the small disk. After Save it goes Home
        // and waits for YourFlags, so it reaches quit only if the game still responds once the
        // write has failed.
        var script = temp.Write("save.txt", $"""
            wait-for Home/Menu/Continue 15
            tap Home/Menu/Continue
            wait-for Game/Directory/FlagMaker 15
            tap Game/Directory/FlagMaker
            tap {artboard}/Layout
            tap Game/FlagMaker/FlagMaker - Areas/tricolour [1]/Layer 0
            tap {artboard}/tricolour [1]/Layer 0
            tap Game/FlagMaker/FlagMaker - Palette/swatch [10]/Colour
            tap {artboard}/tricolour [1]/Layer 1
            tap Game/FlagMaker/FlagMaker - Palette/swatch [17]/Colour
            tap {artboard}/tricolour [1]/Layer 2
            tap Game/FlagMaker/FlagMaker - Palette/swatch [0]/Colour
            tap {artboard}/Save
            tap {artboard}/Home
            wait-for Game/Directory/YourFlags
            quit
            """);
        // The disk is filled before the game starts, so the flag's save meets a disk without room.
        disk.Fill();

        var result = DesktopProcess.Run(["--data-dir", disk.Path, "--script", script]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("could not be written", result.Errors);
        Assert.DoesNotContain("Unhandled", result.Errors);
        // A .tmp file left in the data folder would be the remains of a write that was begun and
        // not finished.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
    }
}
