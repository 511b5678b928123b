using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Game.Tests.LevelContents;

/// <summary>
/// The real game on a chosen level with its street cleared of the level's own items, so a test
/// puts down exactly the things it is about (built by the level builders) in the creature's way.
/// </summary>
sealed class ContentsRun : IDisposable
{
    static readonly Lazy<IReadOnlyList<LevelFile>> Files = new(() => LevelCatalog.ReadAll(GameDriver.ContentRoot));

    public ContentsRun(int shown = 1, int index = 0, string remoteConfig = "", int character = 0, bool play = true)
    {
        string? config = null;
        if (remoteConfig.Length > 0)
        {
            config = Path.Combine(Directory.CreateTempSubdirectory("goop-contents").FullName, "remote.json");
            File.WriteAllText(config, "{" + remoteConfig + "}");
        }
        Game = new GameDriver(remoteConfig: config, before: rt =>
        {
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, index);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, shown);
            if (character > 0) DataStore.Instance.SetValue("Gallery_Selection_Characters", character);
        });
        Game.RunToMenu();
        var items = Level.levelClone!.transform.GetChild(LevelBuilder.ItemsChild);
        for (int i = items.childCount - 1; i >= 0; i--) Game.Runtime.Destroy(items.GetChild(i).gameObject);
        Game.Step();
        if (!play) return;
        Game.Tap(270, 300);
        Game.RunUntil(() => Game.StateName == "InGame", 2f, "play");
    }

    public GameDriver Game { get; }
    public Runtime Runtime => Game.Runtime;
    public LevelManager Level => LevelManager.levelManagerInstance!;
    public Player_Controller Creature => Player_Controller.instance!;
    public RunnerMovementController Movement => RunnerMovementController.instance!;
    public IntValue Goop => Creature.goosCollected;
    public double Percent => Movement.splineFollower!.result.percent;
    public float Lateral => Movement.splineFollower!.motion.offset.X;

    public LevelBuildContext Context
    {
        get
        {
            var clone = Level.levelClone!;
            foreach (var f in Files.Value)
                if (f.Path == clone.name) return new LevelBuildContext(Runtime, f, clone, Level.currentSpline!);
            throw new InvalidOperationException($"no level file for {clone.name}");
        }
    }

    /// <summary>Builds one item of <paramref name="type"/> <paramref name="metresAhead"/> in front of the creature, at its lateral offset unless given.</summary>
    public GameObject Place(string type, float metresAhead, float? lateral = null, params (string Name, string Value)[] fields)
    {
        var c = Context;
        var items = c.Items;
        int before = items.childCount;
        double at = c.Advance(Percent, metresAhead);
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (n, v) in fields) extra[n] = v;
        LevelItems.Build(c, new LevelItem(type, (float)at, new Vector2(lateral ?? Lateral, 0f), 1, 1.5f, "line", extra, 0));
        Assert.Equal(before + 1, items.childCount);
        return items.GetChild(before).gameObject;
    }

    /// <summary>Holds the lead and the track anchor at a lateral offset, as a steady drag would.</summary>
    public void Steer(float lateral)
    {
        Movement.splineFollower!.motion.offset = new Vector2(lateral, 0f);
        Movement.playerSplinePositioner!.motion.offset = new Vector2(lateral, 0f);
    }

    /// <summary>Writes the goop counter and lets the phase change it starts finish.</summary>
    public void SetGoop(int value)
    {
        Goop.Value = value;
        Game.RunSeconds(2.2f);
    }

    public void RunUntil(Func<bool> condition, float seconds, string what) => Game.RunUntil(condition, seconds, what);

    public void Dispose() => Game.Dispose();
}
