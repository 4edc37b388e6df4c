namespace Velmora.Engine.Settings;

/// <summary>Why a data folder cannot be used by the game; each is its own exit code of the executable.</summary>
public enum DataFolderProblem
{
    /// <summary>The path names a file, not a folder.</summary>
    NotAFolder,

    /// <summary>The folder (or its file system) is read-only.</summary>
    ReadOnly,

    /// <summary>The folder belongs to another user, who has not let this one write in it.</summary>
    AnotherUsers,

    /// <summary>Where the lock file goes there is something else (a folder).</summary>
    LockIsNotAFile,

    /// <summary>The folder does not exist and cannot be made.</summary>
    CannotBeMade,
}
