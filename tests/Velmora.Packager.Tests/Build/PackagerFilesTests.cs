/*
 * Checks the Packager's file helpers: joining paths, creating, deleting and copying folders,
 * finding files by mask, and printing collections. The disk tests work in a TempProject released
 * at the end of each test and compare both the files left behind and the messages logged. Because
 * the log is process-wide, a capture is opened just before the calls whose messages count.
 */
using Velmora.Build;
using Velmora.Engine.Logging;
using static Velmora.Build.ApplicationPackage;

namespace Velmora.Packager.Tests.Build;

// Inside this namespace the bare name would mean the command line's namespace.
using Packager = Velmora.Build.Packager;

public class PackagerFilesTests
{
    /// <summary>
    /// Slashes are trimmed only where the parts meet: all trailing ones of the first and all
    /// leading ones of the second. A slash at the end of the second part stays, a first part of "/"
    /// still gives a rooted path, and a backslash is kept as an ordinary character.
    /// </summary>
    [Theory]
    [InlineData("a", "b", "a/b")]
    [InlineData("/proj/", "out", "/proj/out")]
    [InlineData("/proj///", "///out", "/proj/out")]
    [InlineData("a", "b/", "a/b/")]
    [InlineData("/", "out", "/out")]
    [InlineData("C:\\proj\\", "out", "C:\\proj\\/out")]
    public void JoinPath_joins_with_one_slash(string first, string second, string expected) =>
        Assert.Equal(expected, Packager.JoinPath(first, second));

    [Theory]
    [InlineData("", "b")]
    [InlineData("a", "")]
    public void JoinPath_needs_both_parts(string first, string second) =>
        Assert.Throws<ArgumentException>(() => Packager.JoinPath(first, second));

    [Fact]
    public void Folder_helpers_log_what_they_did()
    {
        // Four calls give three messages, since deleting a folder that is already gone logs
        // nothing. Creating "a/b" also creates "a", which the first delete then removes with its
        // content.
        using var project = new TempProject();
        var nested = project.PathOf("a/b");
        using var log = new LogCapture();

        Packager.CreateFolder(nested);
        Packager.CreateFolder(nested);
        Packager.DeleteFolder(project.PathOf("a"));
        Packager.DeleteFolder(project.PathOf("a"));

        Assert.Equal(
        [
            (LogLevel.Info, "The folder was created successfully.\n" + nested),
            (LogLevel.Info, "The folder already exists.\n" + nested),
            (LogLevel.Info, "The folder was deleted successfully.\n" + project.PathOf("a")),
        ], log.Lines);
    }

    [Fact]
    public void Copying_takes_masked_files_of_the_top_level_and_creates_a_missing_destination()
    {
        using var project = new TempProject();
        project.Write("src/Game.DATA", "1");
        project.Write("src/readme.md", "2");
        project.Write("src/sub/more.data", "3");
        project.Write("dst/Game.DATA", "old");
        var source = project.PathOf("src");
        var destination = project.PathOf("dst/new");
        using var log = new LogCapture();

        // The mask "Data" matches Game.DATA because case is ignored. readme.md does not match, and
        // sub/more.data is left behind because subfolders are not searched.
        Packager.CopyFolder(source, destination, ["Data"]);

        Assert.Equal(["dst/Game.DATA", "dst/new/Game.DATA", "src/Game.DATA", "src/readme.md", "src/sub/more.data"],
            project.Files().Order(StringComparer.Ordinal));
        // A missing destination is warned about and then created, so the warning here does not
        // mean that the copy failed.
        Assert.Equal(
        [
            (LogLevel.Warning, "The folder does not exist.\n" + destination),
            (LogLevel.Info, "The folder was created successfully.\n" + destination),
            (LogLevel.Info, "The folder was copied successfully.\n" + source),
        ], log.Lines);

        // A null mask list also lets readme.md through. The destination already holds a Game.DATA
        // containing "old", so reading "1" proves that existing files are overwritten.
        Packager.CopyFolder(source, project.PathOf("dst"), null);
        Assert.Equal("1", File.ReadAllText(project.PathOf("dst/Game.DATA")));
        Assert.True(File.Exists(project.PathOf("dst/readme.md")));
    }

    [Fact]
    public void Copying_a_missing_source_only_warns()
    {
        using var project = new TempProject();
        using var log = new LogCapture();
        // Unlike a missing destination, a missing source ends the copy: there is one warning, no
        // exception, and the destination is not created.
        Packager.CopyFolder(project.PathOf("missing"), project.PathOf("dst"), null);
        Assert.Equal([(LogLevel.Warning, "The folder does not exist.\n" + project.PathOf("missing"))], log.Lines);
        Assert.Empty(project.Files());
        Assert.False(Directory.Exists(project.PathOf("dst")));
    }

    [Fact]
    public void Reading_by_mask_ignores_case_and_refuses_two_files_for_one_mask()
    {
        using var project = new TempProject();
        project.Write("b/Build.Framework.js", "");
        project.Write("b/build.wasm", "");
        project.Write("b/extra.txt", "");
        // The result maps each mask, spelled as in the mask list, to a bare file name without its
        // folder. extra.txt fits no mask and is ignored.
        Assert.Equal(new Dictionary<string, string> { ["Framework"] = "Build.Framework.js", ["Wasm"] = "build.wasm" },
            Packager.ReadFilesByMask(project.PathOf("b"), Packager.filesBuildApplication));

        // A mask may match anywhere in the name, so other.WASM.gz competes with build.wasm.
        // Throwing avoids an arbitrary choice between them.
        project.Write("b/other.WASM.gz", "");
        Assert.Throws<PackagingException>(() => Packager.ReadFilesByMask(project.PathOf("b"), Packager.filesBuildApplication));
    }

    [Fact]
    public void Out_folders_are_created_once()
    {
        using var project = new TempProject();
        // This first call runs before the capture opens, so the three "already exists" messages
        // counted below come from the repeated call.
        Packager.CreateOutFolders(project.Root);
        using var log = new LogCapture();
        Packager.CreateOutFolders(project.Root);
        Packager.CreateContestTempFolders(project.Root);

        Assert.All(["webgl", "android", "ios"], f => Assert.True(Directory.Exists(project.PathOf("out/" + f))));
        Assert.All(Packager.pathsTemp, f => Assert.True(Directory.Exists(project.PathOf("out/_tempWebglContest/" + f))));
        Assert.Equal(3, log.Messages(LogLevel.Info).Count(m => m.StartsWith("The folder already exists.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Print_operations_log_one_line_each_even_when_empty()
    {
        using var log = new LogCapture();
        Packager.PrintDictionaryApplicationFolder(new Dictionary<ApplicationFolder, List<string>>
        {
            [ApplicationFolder.Build] = ["a", "b"],
            [ApplicationFolder.Images] = ["c"],
        });
        Packager.PrintDictionaryStringItems(new Dictionary<string, string> { ["k"] = "v" });
        Packager.PrintDictionaryListStringItems(new Dictionary<string, List<string>> { ["k"] = ["x", "y"] });
        Packager.PrintListStringItems(["one", "two"]);
        // An empty list still logs one empty message, so the number of messages equals the number
        // of print calls. Items are separated by line feeds inside a message, not by separate
        // messages.
        Packager.PrintListStringItems([]);

        Assert.Equal(["Build / a\nBuild / b\nImages / c\n", "k / v\n", "k / x\nk / y\n", "one\ntwo\n", ""], log.Messages(LogLevel.Info));
    }
}
