using GoopRunner.Content.Levels;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Game.Game.Flow;
using GoopRunner.Publisher;

namespace GoopRunner.Content;

/// <summary>
/// Installs everything authored into a runtime: the publisher services, the scenes in build
/// order, the data assets and templates in the resource table. The application starts in the
/// loading scene, which loads the game scene; every level is one load of the game scene.
/// </summary>
public static class GameContent
{
    public const int LoadingScene = 0;
    public const int ShowcaseScene = 1;
    public const int GameScene = 2;

    /// <summary>Installs the content; the returned services are the run's publisher services.</summary>
    public static PublisherServices Install(Runtime runtime, ContentOptions options)
    {
        var services = new PublisherServices(runtime, options.DataDir, options.RemoteConfigPath, options.Ads, options.ConsentRegion);
        DVR.Reset();
        var levels = LevelCatalog.ReadAll(options.ContentRoot);
        var assets = new GameAssets { NormalLevels = LevelCatalog.Register(runtime, levels), DebugTools = options.Debug };
        assets.Register(runtime);
        Characters.CharacterCatalog.Register(runtime);

        runtime.Scenes.Register(LoadingScene, "Loading", Scenes.LoadingScene.Build);
        runtime.Scenes.Register(ShowcaseScene, "Showcase", Showcase.ShowcaseScene.Build);
        runtime.Scenes.Register(GameScene, "Game", rt => Scenes.GameScene.Build(rt, assets));
        return services;
    }
}
