namespace Velmora.Engine.Settings;

/// <summary>A data folder the game cannot use, with one line that names it and says what is wrong.</summary>
public sealed class DataFolderException(DataFolderProblem problem, string folder, string message, Exception? inner = null)
    : IOException(message, inner)
{
    public DataFolderProblem Problem { get; } = problem;

    public string FolderPath { get; } = folder;
}
