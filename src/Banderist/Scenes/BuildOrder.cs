using Velmora.Engine;

namespace Game;

/// <summary>The game's scenes in build order, the same for the window, the headless host and the tests.</summary>
public static class BuildOrder
{
    /// <summary>Every scene with its builder; a scene is added with one line in its place.</summary>
    public static (string Name, Action<World> Build)[] Scenes(ContentLibrary content, bool verbose = false)
    {
        ViewTemplates.Use(content);
        return
        [
            (IntroScene.Name, world => IntroScene.Build(world, content, verbose)),
            (HomeScene.Name, world =>
            {
                HomeScene.Build(world, content);
                if (GameScene.PrepareWhileHomeShows)
                    GameScene.Prepare(content);
            }),
            (GameScene.Name, world => GameScene.Build(world, content)),
        ];
    }

    /// <summary>Puts the scenes in the world's build order and loads the first.</summary>
    public static void Start(World world, ContentLibrary content, bool verbose = false)
    {
        foreach (var (name, build) in Scenes(content, verbose))
            world.Scenes.Add(name, build);
        world.Scenes.LoadNow(0);
    }
}
