using Velmora.Engine;

namespace Game;

/// <summary>The about-flags screens of the game scene, under the playground: for now one empty [AboutFlags] screen.</summary>
public static class AboutFlagsScreens
{
    public static void Build(SceneObject playground, ScreenKit kit, GameConfig config)
    {
        var section = GameScene.Section<Base>(playground, config, Address.Keyword.AboutFlags);
        kit.Background(section.Owner, kit.Ui.backgrounds.aboutFlags);
        kit.BackButton(section.Owner);
        kit.HomeButton(section.Owner);
    }
}
