namespace Velmora.Engine;

/// <summary>
/// The scenes in build order. A load replaces the current scene: objects not kept across scenes are
/// destroyed, then the new scene is built in code and its objects created. A load asked for during a frame
/// happens at the frame's end; several requests in one frame collapse into the last one.
/// </summary>
public sealed class Scenes
{
    private readonly World world;
    private readonly List<(string Name, Action<World> Build)> buildOrder = new();
    private int? requested;

    internal Scenes(World world) => this.world = world;

    public int Count => buildOrder.Count;

    /// <summary>The build index of the loaded scene; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string? ActiveName => ActiveIndex >= 0 ? buildOrder[ActiveIndex].Name : null;

    public bool IsLoadPending => requested is not null;

    /// <summary>Why the last scene that failed to build failed ("Game: ..."); null while every build has worked.</summary>
    public string? BuildFailure { get; internal set; }

    /// <summary>How many scenes have been loaded so far; a host sees from it that a frame included a load.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Adds a scene builder at the end of the build order.</summary>
    public Scenes Add(string name, Action<World> build)
    {
        buildOrder.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => buildOrder.FindIndex(s => s.Name == name);

    /// <summary>Asks for the scene at <paramref name="index"/>; it loads at the end of the current frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"There is no scene {index}; the build order has {buildOrder.Count}.");
        requested = index;
    }

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        Load(index);
    }

    /// <summary>Loads at once; for hosts starting the first scene, never from inside a frame.</summary>
    public void LoadNow(int index)
    {
        Load(index);
        ApplyPending();
    }

    // Runs every frame: the closure lives in its own method, so that a frame without a load allocates nothing.
    internal void ApplyPending()
    {
        if (requested is { } index)
            Replace(index);
    }

    private void Replace(int index)
    {
        requested = null;
        LoadCount++;
        world.ReplaceScene(() =>
        {
            ActiveIndex = index;
            buildOrder[index].Build(world);
        });
    }
}
