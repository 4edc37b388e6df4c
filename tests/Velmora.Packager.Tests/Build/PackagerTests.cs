/*
 * Builds whole packages in a temporary project and inspects the resulting archives: the web
 * application, the contest and the iOS project. TempProject.Complete supplies the inputs, and a
 * test may then break or extend them before calling the Packager. Building copies the needed files
 * to a working folder under out, writes the filled configuration there and zips that folder into
 * out. The tests therefore check the archive entries, the working folder and the log, including
 * after a refused or failed build.
 */
using System.IO.Compression;
using System.Text;
using Velmora.Build;
using Velmora.Engine.Logging;

namespace Velmora.Packager.Tests.Build;

// Inside this namespace the bare name would mean the command line's namespace.
using Packager = Velmora.Build.Packager;

public class PackagerTests
{
    /// <summary>
    /// Listed in ordinal order, to match the sorted entry names: "." comes before letters and
    /// capitals before small letters, so Poster.png precedes icon-big.png.
    /// </summary>
    private static readonly string[] ApplicationEntries =
    [
        ".flags.ini", "Build/game.data", "Build/game.framework.js", "Build/game.loader.js", "Build/game.wasm",
        "Images/Poster.png", "Images/icon-big.png", "Images/thumbnail.png", "StreamingAssets/song.mp3",
    ];

    [Fact]
    public void The_application_package_holds_the_masked_files_and_the_filled_configuration()
    {
        using var project = TempProject.Complete();
        Packager.CreateWebglApplicationPackage(project.Root, TempProject.Config());

        var archive = project.PathOf("out/flags.zip");
        var entries = ZipContents.Read(archive);
        Assert.Equal(ApplicationEntries, entries.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("wasm", entries["Build/game.wasm"]);
        Assert.Equal("icon", entries["Images/icon-big.png"]);
        Assert.Equal("song", entries["StreamingAssets/song.mp3"]);
        Assert.Equal("\uFEFF[ app ]\nwasm = game.wasm\nicon = Images/icon-big.png\ntitle = Banderist\n", entries[".flags.ini"]);

        // Equal lengths show that entries are stored without compression. The archive must be
        // closed again before the next check opens it.
        using (var zip = ZipFile.OpenRead(archive))
            Assert.All(zip.Entries, e => Assert.Equal(e.Length, e.CompressedLength));
        var (exitCode, output) = ZipContents.UnzipTest(archive);
        Assert.True(exitCode == 0, output);
        // The archive is written beside the working folder, never into it.
        Assert.DoesNotContain(project.Files(), f => f.StartsWith("out/_tempWebglApplication/", StringComparison.Ordinal) && f.EndsWith(".zip", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_run_rebuilds_the_working_folder_and_gives_the_same_entries()
    {
        using var project = TempProject.Complete();
        Packager.CreateWebglApplicationPackage(project.Root, TempProject.Config());
        var first = ZipContents.Read(project.PathOf("out/flags.zip"));
        // This stray file would end up in the second archive if the working folder were reused
        // instead of deleted and rebuilt.
        project.Write("out/_tempWebglApplication/StreamingAssets/left-over.txt", "from an earlier run");

        using var log = new LogCapture();
        Packager.CreateWebglApplicationPackage(project.Root, TempProject.Config());

        // Compares entry names and contents, not the raw bytes of the archive.
        Assert.Equal(first, ZipContents.Read(project.PathOf("out/flags.zip")));
        Assert.Equal("The folder was deleted successfully.\n" + project.Root + "/out/_tempWebglApplication", log.Lines[0].Message);
        Assert.Equal("Temp Application folder was successfully deleted.\n" + project.Root, log.Lines[1].Message);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_contest_package_holds_only_the_prize_and_its_configuration()
    {
        using var project = TempProject.Complete();
        // Opened before the build so that the paths in its messages can be searched for a doubled
        // slash, the visible sign of a bad join.
        using var log = new LogCapture();
        // A project folder given with a trailing "/" joins without doubling it.
        Packager.CreateContestPackage(project.Root + "/", new ContestConfig(), TempProject.Config());
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("//", StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));

        var archive = project.PathOf("out/flags_contest.zip");
        var entries = ZipContents.Read(archive);
        Assert.Equal([".flags_contest.ini", "Images/prize.png"], entries.Keys.Order(StringComparer.Ordinal));
        // The parent is the identifier of the game, because a contest is filled as a child of its
        // application.
        Assert.Equal("\uFEFF[ contest ]\nprize = Images/prize.png\nparent = game-uuid\n", entries[".flags_contest.ini"]);
        Assert.Equal(0, ZipContents.UnzipTest(archive).ExitCode);
    }

    /// <summary>
    /// Each text is a path to delete from a complete project, file or folder, except "second wasm",
    /// which is a marker for adding a duplicate build file.
    /// </summary>
    public static TheoryData<string, bool> BrokenProjects => new()
    {
        // what is missing or wrong, and whether it is the contest package that is built
        { "ass/config/.ApplicationConfig.ini", false },
        { "out/webgl/Build/game.wasm", false },
        { "ass/image/icon-big.png", false },
        { "out/webgl/Build", false },
        { "second wasm", false },
        { "ass/config/.ContestConfig.ini", true },
        { "ass/image/prize.png", true },
        { "ass/image", true },
    };

    [Theory]
    [MemberData(nameof(BrokenProjects))]
    public void A_package_that_cannot_be_read_or_filled_writes_no_configuration_and_no_archive(string broken, bool contest)
    {
        using var project = TempProject.Complete();
        // The duplicate also matches the wasm mask, so the build has two candidates for one kind
        // and must stop.
        if (broken == "second wasm")
            project.Write("out/webgl/Build/game.wasm.br", "duplicate");
        else
            project.Delete(broken);

        Assert.Throws<PackagingException>(() =>
        {
            if (contest)
                Packager.CreateContestPackage(project.Root, new ContestConfig(), TempProject.Config());
            else
                Packager.CreateWebglApplicationPackage(project.Root, TempProject.Config());
        });

        // Neither kind of output may be left by a failed build. The search for .ini files is
        // limited to the working folders because the templates under ass/config have the same
        // extension and must remain.
        Assert.DoesNotContain(project.Files(), f => f.EndsWith(".zip", StringComparison.Ordinal));
        Assert.DoesNotContain(project.Files(), f => f.StartsWith("out/_temp", StringComparison.Ordinal) && f.EndsWith(".ini", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers empty and blank names, parent references, separators of both kinds, a rooted path and
    /// control characters. The name becomes part of the output file names, so a separator in it
    /// could place them outside the intended folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("../flags")]
    [InlineData("..")]
    [InlineData("sub/flags")]
    [InlineData("/tmp/flags")]
    [InlineData("sub\\flags")]
    [InlineData("fl\0ags")]
    [InlineData("fl\nags")]
    public void A_package_name_that_is_not_a_plain_file_name_is_refused_before_anything_is_written(string name)
    {
        using var project = TempProject.Complete();
        // A valid package is built first, so the comparison also shows that a refused name does
        // not remove earlier output, such as by clearing the working folder. The list holds paths
        // only, not contents.
        Packager.CreateWebglApplicationPackage(project.Root, TempProject.Config());
        var before = project.Files().Order().ToList();

        // The same name is tried on both package builders and on the two lower-level steps, so the
        // check must hold even when a step is called on its own.
        Assert.Throws<PackagingException>(() => Packager.CreateWebglApplicationPackage(project.Root, TempProject.Config(name)));
        Assert.Throws<PackagingException>(() => Packager.CreateContestPackage(project.Root, new ContestConfig(), TempProject.Config(name)));
        Assert.Throws<PackagingException>(() => Packager.SaveApplicationConfig("x", project.Root, name));
        Assert.Throws<PackagingException>(() => Packager.CreateWebglZip(project.Root, name));

        Assert.Equal(before, project.Files().Order().ToList());
    }

    [Fact]
    public void The_ios_archive_keeps_folder_levels_with_slashes_and_a_missing_project_is_an_error_line()
    {
        using var project = TempProject.Complete();
        using var log = new LogCapture();
        // No iOS project exists yet. This is reported as one error message rather than an
        // exception, and no archive is created.
        Packager.CreateIosArchive(project.Root);
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.False(File.Exists(project.PathOf("out/Project_iOS.zip")));

        project.Write("out/ios/Unity-iPhone.xcodeproj/project.pbxproj", "xcode");
        project.Write("out/ios/Info.plist", "plist");
        Packager.CreateIosArchive(project.Root);
        // Entry names are relative to out/ios and use "/" between levels, so the ios folder itself
        // does not appear.
        Assert.Equal(["Info.plist", "Unity-iPhone.xcodeproj/project.pbxproj"],
            ZipContents.Read(project.PathOf("out/Project_iOS.zip")).Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0, ZipContents.UnzipTest(project.PathOf("out/Project_iOS.zip")).ExitCode);
        Assert.Equal("The Zip archive was created successfully.\n" + project.Root + "/out", log.Lines[^1].Message);
    }

    [Fact]
    public void Entries_are_stamped_with_the_local_wall_clock_time()
    {
        using var project = TempProject.Complete();
        // An offset of 330 minutes turns 12:00:10 UTC into 17:30:10. A custom zone makes the
        // result independent of the machine's own time zone. The seconds are even because zip
        // timestamps have a resolution of two seconds.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+05:30", TimeSpan.FromMinutes(330), "Test", "Test");
        var clock = new FixedClock(new DateTimeOffset(2026, 6, 1, 12, 0, 10, TimeSpan.Zero), zone);
        Packager.CreateZip(project.PathOf("ass"), project.Root, "stamp.zip", clock);

        using var zip = ZipFile.OpenRead(project.PathOf("stamp.zip"));
        Assert.All(zip.Entries, e => Assert.Equal(new DateTime(2026, 6, 1, 17, 30, 10), e.LastWriteTime.DateTime));
    }

    [Fact]
    public void The_configuration_is_written_as_utf8_with_a_mark_whatever_the_template_encoding()
    {
        using var project = TempProject.Complete();
        // The template is saved as UTF-16, and both it and the title contain non-ASCII letters, so
        // a wrong decoding or encoding would show in the bytes.
        File.WriteAllText(project.PathOf("ass/config/.ApplicationConfig.ini"), "název = ~TITLE~", Encoding.Unicode);
        var config = TempProject.Config();
        config.section_application.name = "Vlajky světa";

        Packager.CreateWebglApplicationPackage(project.Root, config);

        var bytes = File.ReadAllBytes(project.PathOf("out/_tempWebglApplication/.flags.ini"));
        // Compares raw bytes, since reading the file as text could hide the mark. EF BB BF is the
        // UTF-8 byte order mark.
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("název = Vlajky světa")], bytes);
    }

    /// <summary>
    /// Overrides both the instant and the zone, because TimeProvider.GetLocalNow combines the two.
    /// Fixing only the instant would leave the local time dependent on the machine.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;

        public override TimeZoneInfo LocalTimeZone => zone;
    }
}
