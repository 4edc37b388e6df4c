using System.Text;
using Velmora.Engine.Logging;

namespace Velmora.Build;

public static partial class Packager
{
    private static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>Copies the masked build files, the masked pictures and the streamed files into the working folder.</summary>
    public static void CopyWebglApplicationFiles(string pathRoot)
    {
        var temp = JoinPath(pathRoot, pathOutTempApplication);
        var webgl = JoinPath(pathRoot, pathOutWebgl);
        CopyFolder(JoinPath(webgl, folderBuild), JoinPath(temp, folderBuild), filesBuildApplication);
        CopyFolder(JoinPath(pathRoot, pathAssImage), JoinPath(temp, folderImage), filesImageApplication);
        CopyFolder(JoinPath(webgl, folderStreamingAssets), JoinPath(temp, folderStreamingAssets), null);
    }

    public static void CopyContestFiles(string pathRoot) =>
        CopyFolder(JoinPath(pathRoot, pathAssImage), JoinPath(pathRoot, JoinPath(pathOutTempContest, folderImage)), filesImageContest);

    public static void LoadParseSaveApplicationConfig(string pathRoot, ApplicationConfig applicationConfig)
    {
        var config = LoadParseApplicationConfig(pathRoot, applicationConfig);
        SaveApplicationConfig(config, pathRoot, applicationConfig.section_package.packageName);
    }

    /// <summary>The application template filled with the package read from the working folder.</summary>
    public static string LoadParseApplicationConfig(string pathRoot, ApplicationConfig applicationConfig)
    {
        var package = ReadApplicationPackageFiles(JoinPath(pathRoot, pathOutTempApplication));
        var template = LoadConfigFile(pathRoot, fileApplicationConfigTemplate);
        return applicationConfig.ParseConfigSections(template, package);
    }

    public static void LoadParseSaveContestConfig(string pathRoot, string packageName, ContestConfig contestConfig, ApplicationConfig applicationConfig)
    {
        var config = LoadParseContestConfig(pathRoot, contestConfig, applicationConfig);
        SaveContestConfig(config, pathRoot, packageName);
    }

    /// <summary>The contest template filled with the contest package read from the contest working folder.</summary>
    public static string LoadParseContestConfig(string pathRoot, ContestConfig contestConfig, ApplicationConfig applicationConfig)
    {
        var package = ReadContestPackageFiles(JoinPath(pathRoot, pathOutTempContest));
        var template = LoadConfigFile(pathRoot, fileContestConfigTemplate);
        return contestConfig.ParseConfigSections(template, package, applicationConfig, true);
    }

    /// <summary>Reads the package in the folder <paramref name="path"/>; null, after a warning or error line, when it cannot be read.</summary>
    public static ApplicationPackage? ReadApplicationPackageFiles(string path)
    {
        var build = JoinPath(path, folderBuild);
        var images = JoinPath(path, folderImage);
        if (PathNotExist(path, true) || PathNotExist(build, true) || PathNotExist(images, true))
            return null;
        var package = new ApplicationPackage();
        return ReadPackage(path, package, () =>
        {
            foreach (var (mask, file) in ReadFilesByMask(build, filesBuildApplication))
                package.buildPath[Enum.Parse<ApplicationPackage.ApplicationBuild>(mask)] = file;
            foreach (var (mask, file) in ReadFilesByMask(images, filesImageApplication))
                package.imagePath[Enum.Parse<ApplicationPackage.ApplicationImage>(mask)] = JoinPath(folderImage, file);
        });
    }

    /// <summary>Reads the contest package in the folder <paramref name="path"/>; null when it cannot be read.</summary>
    public static ContestPackage? ReadContestPackageFiles(string path)
    {
        var images = JoinPath(path, folderImage);
        if (PathNotExist(path, true) || PathNotExist(images, true))
            return null;
        var package = new ContestPackage();
        return ReadPackage(path, package, () =>
        {
            foreach (var (mask, file) in ReadFilesByMask(images, filesImageContest))
                package.imagePath[Enum.Parse<ContestPackage.ContestImage>(mask)] = JoinPath(folderImage, file);
        });
    }

    public static void CreateTempApplicationFolders(string pathRoot)
    {
        foreach (var folder in pathsTemp)
            CreateFolder(JoinPath(pathRoot, JoinPath(pathOutTempApplication, folder)));
    }

    /// <summary>Deletes the application working folder, so no file of an earlier run reaches the new package.</summary>
    public static void DeleteTempApplicationFolder(string path) =>
        DeleteTempFolder(path, pathOutTempApplication, "Temp Application folder was successfully deleted.\n");

    /// <summary>Deletes the contest working folder, so no file of an earlier run reaches the new package.</summary>
    public static void DeleteTempContestFolder(string path) =>
        DeleteTempFolder(path, pathOutTempContest, "Temp Contest folder was successfully deleted.\n");

    /// <summary>The whole text of a template in "ass/config", in the encoding its byte-order mark names, UTF-8 otherwise.</summary>
    public static string LoadConfigFile(string pathRoot, string configName)
    {
        var path = JoinPath(JoinPath(pathRoot, pathAssConfig), configName);
        if (!File.Exists(path))
            throw new PackagingException($"The configuration template is missing: {path}");
        return File.ReadAllText(path, Encoding.UTF8);
    }

    /// <summary>Writes ".{packageName}.ini" into the application working folder, UTF-8 with a byte-order mark.</summary>
    public static void SaveApplicationConfig(string config, string pathRoot, string packageName) =>
        SaveConfig(config, JoinPath(pathRoot, pathOutTempApplication), packageName);

    /// <summary>Writes ".{packageName}.ini" into the contest working folder, UTF-8 with a byte-order mark.</summary>
    public static void SaveContestConfig(string config, string pathRoot, string packageName) =>
        SaveConfig(config, JoinPath(pathRoot, pathOutTempContest), packageName);

    public static void CreateWebglZip(string pathRoot, string packageName)
    {
        PackageName.Check(packageName);
        CreateZip(JoinPath(pathRoot, pathOutTempApplication), JoinPath(pathRoot, folderOut), packageName + ".zip");
    }

    public static void CreateContestZip(string pathRoot, string packageName)
    {
        PackageName.Check(packageName);
        CreateZip(JoinPath(pathRoot, pathOutTempContest), JoinPath(pathRoot, folderOut), packageName + ".zip");
    }

    /// <summary>Fills the package from its folder; two files for one mask make it unreadable (null).</summary>
    private static T? ReadPackage<T>(string path, T package, Action fill) where T : ApplicationPackage
    {
        try
        {
            fill();
        }
        catch (PackagingException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
        EngineLog.Info($"The folder was readen successfully.\n{path}");
        return package;
    }

    private static void SaveConfig(string config, string folder, string packageName)
    {
        PackageName.Check(packageName);
        File.WriteAllText(JoinPath(folder, "." + packageName + ".ini"), config, Utf8WithMark);
    }

    private static void DeleteTempFolder(string pathRoot, string folder, string successLine)
    {
        try
        {
            var path = JoinPath(pathRoot, folder);
            DeleteFolder(path);
            // A working folder that could not be deleted would leak an earlier run's files into this package.
            if (Directory.Exists(path))
            {
                EngineLog.Error($"The working folder could not be deleted; files of an earlier run may be packed.\n{path}");
                return;
            }
            EngineLog.Info(successLine + pathRoot);
        }
        catch (Exception e)
        {
            EngineLog.Error($"The working folder could not be deleted: {e.Message}\n{pathRoot}");
        }
    }
}
