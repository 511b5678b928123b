using GoopRunner.Content.Levels;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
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

    /// <summary>
    /// Installs the content; the returned services are the run's publisher services. A level file
    /// that breaks a rule, and a level the cadence would choose but no file defines, are one
    /// warning each, and play skips them; with no normal level left this throws
    /// <see cref="NoPlayableLevelException"/>.
    /// </summary>
    public static PublisherServices Install(Runtime runtime, ContentOptions options)
    {
        var levels = ReadLevels(runtime.Log, options.ContentRoot);
        var services = new PublisherServices(runtime, options.DataDir, options.RemoteConfigPath, options.Ads, options.ConsentRegion);
        DVR.Reset();
        LevelCatalog.Register(runtime, levels);
        var assets = new GameAssets
        {
            NormalLevels = LevelCatalog.Count(levels, LevelManager.NormalLevelPath),
            BossLevels = LevelCatalog.Count(levels, LevelManager.BossLevelPath),
            DebugTools = options.Debug,
        };
        assets.Register(runtime);
        Characters.CharacterCatalog.Register(runtime);
        Rewards.CharasBehindWindow.Register(runtime);
        runtime.Resources.Register(CreativeConsoleRig.Bot.name, CreativeConsoleRig.Bot);

        runtime.Scenes.Register(LoadingScene, "Loading", Scenes.LoadingScene.Build);
        runtime.Scenes.Register(ShowcaseScene, "Showcase", Showcase.ShowcaseScene.Build);
        runtime.Scenes.Register(GameScene, "Game", rt => Scenes.GameScene.Build(rt, assets));
        return services;
    }

    static IReadOnlyList<LevelFile> ReadLevels(Logger log, string contentRoot)
    {
        var problems = new List<string>();
        var refused = new HashSet<string>(StringComparer.Ordinal);
        var levels = LevelCatalog.ReadAll(contentRoot, problems, refused);
        if (LevelCatalog.Count(levels, LevelManager.NormalLevelPath) == 0)
        {
            string why = problems.Count > 0 ? string.Join("; ", problems) : $"no file under {Path.Combine(contentRoot, "levels")} defines one";
            throw new NoPlayableLevelException($"no level can be played: {why}");
        }
        foreach (var problem in problems) log.LogWarning($"Level file refused: {problem}; play goes on without it");
        foreach (var path in LevelCatalog.Missing(levels, refused)) log.LogWarning($"Level \"{path}\" is missing (no level file defines it); play skips it");
        return levels;
    }
}
