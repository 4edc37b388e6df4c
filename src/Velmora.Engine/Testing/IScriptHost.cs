namespace Velmora.Engine.Testing;

/// <summary>What a script needs of the host that runs it: the world, pictures of the screen, and a way out.</summary>
public interface IScriptHost
{
    World World { get; }

    /// <summary>Saves the screen as it was last drawn to a PNG file.</summary>
    void SaveScreenshot(string file);

    void Quit();
}
