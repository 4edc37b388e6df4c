namespace Velmora.Build;

/// <summary>
/// Builds the packages handed to the makers' games portal from a game project folder: the web application
/// package, the contest package and the iOS project archive. Every step reports itself in the engine's log.
/// All paths are joined with "/" under the project folder each operation receives.
/// </summary>
public static partial class Packager
{
    public static string Version => "1.1.0";

    public static readonly string folderAss = "ass";
    public static readonly string pathAssImage = JoinPath(folderAss, "image");
    public static readonly string pathAssConfig = JoinPath(folderAss, "config");
    public static readonly string folderOut = "out";
    public static readonly string pathOutTempApplication = JoinPath(folderOut, "_tempWebglApplication");
    public static readonly string pathOutTempContest = JoinPath(folderOut, "_tempWebglContest");
    public static readonly string pathOutWebgl = JoinPath(folderOut, "webgl");
    public static readonly string pathOutAndroid = JoinPath(folderOut, "android");
    public static readonly string pathOutIos = JoinPath(folderOut, "ios");
    public static readonly IReadOnlyList<string> pathsOut = [pathOutWebgl, pathOutAndroid, pathOutIos];
    public static readonly string folderImage = nameof(ApplicationPackage.ApplicationFolder.Images);
    public static readonly string folderBuild = nameof(ApplicationPackage.ApplicationFolder.Build);
    public static readonly string folderStreamingAssets = nameof(ApplicationPackage.ApplicationFolder.StreamingAssets);
    public static readonly IReadOnlyList<string> pathsTemp = ApplicationPackage.Folders;
    public static readonly string fileApplicationConfigTemplate = ".ApplicationConfig.ini";
    public static readonly string fileContestConfigTemplate = ".ContestConfig.ini";
    public static readonly IReadOnlyList<string> filesBuildApplication = ApplicationPackage.BuildFiles;
    public static readonly IReadOnlyList<string> filesImageApplication = ApplicationPackage.ImageFiles;
    public static readonly IReadOnlyList<string> filesImageContest = ContestPackage.ImageFiles;
    public static readonly string fileIos = "Project_iOS";

    /// <summary>
    /// Builds "out/{packageName}.zip" from the web build, the pictures and the filled configuration. Throws
    /// <see cref="PackagingException"/>, before anything is written, for a package name that is not a plain
    /// file name, and when the package or its template cannot be read (then no configuration and no archive).
    /// </summary>
    public static void CreateWebglApplicationPackage(string pathRoot, ApplicationConfig applicationConfig)
    {
        var packageName = applicationConfig.section_package.packageName;
        PackageName.Check(packageName);
        DeleteTempApplicationFolder(pathRoot);
        CreateTempApplicationFolders(pathRoot);
        CopyWebglApplicationFiles(pathRoot);
        LoadParseSaveApplicationConfig(pathRoot, applicationConfig);
        CreateWebglZip(pathRoot, packageName);
    }

    /// <summary>
    /// Builds "out/{packageName}_contest.zip" from the prize picture and the filled contest configuration;
    /// fails as <see cref="CreateWebglApplicationPackage"/> does.
    /// </summary>
    public static void CreateContestPackage(string pathRoot, ContestConfig contestConfig, ApplicationConfig applicationConfig)
    {
        var contestName = ContestPackageName(applicationConfig);
        PackageName.Check(contestName);
        DeleteTempContestFolder(pathRoot);
        CopyContestFiles(pathRoot);
        LoadParseSaveContestConfig(pathRoot, contestName, contestConfig, applicationConfig);
        CreateContestZip(pathRoot, contestName);
    }

    /// <summary>The contest package's name: the game's package name followed by "_contest".</summary>
    public static string ContestPackageName(ApplicationConfig applicationConfig)
    {
        var packageName = applicationConfig.section_package.packageName;
        PackageName.Check(packageName);
        return string.Format("{0}{1}", packageName, "_contest");
    }

    /// <summary>Zips the iOS project of "out/ios" into "out/Project_iOS.zip".</summary>
    public static void CreateIosArchive(string pathRoot) =>
        CreateZip(JoinPath(pathRoot, pathOutIos), JoinPath(pathRoot, folderOut), fileIos + ".zip");

    public static void CreateOutFolders(string pathRoot)
    {
        foreach (var path in pathsOut)
            CreateFolder(JoinPath(pathRoot, path));
    }

    public static void CreateContestTempFolders(string pathRoot)
    {
        foreach (var folder in pathsTemp)
            CreateFolder(JoinPath(pathRoot, JoinPath(pathOutTempContest, folder)));
    }
}
