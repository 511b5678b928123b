using GoopRunner.Engine;

namespace GoopRunner.Content;

/// <summary>
/// Installs everything authored into a runtime: the scenes in build order, the data assets and
/// templates in the resource table. The application starts in the loading scene, which loads
/// the game scene; every level is one load of the game scene.
/// </summary>
public static class GameContent
{
    public const int LoadingScene = 0;
    public const int ShowcaseScene = 1;
    public const int GameScene = 2;

    public static void Install(Runtime runtime, ContentOptions options)
    {
        runtime.Scenes.Register(LoadingScene, "Loading", rt => { });
        runtime.Scenes.Register(ShowcaseScene, "Showcase", rt => { });
        runtime.Scenes.Register(GameScene, "Game", rt => { });
    }
}
