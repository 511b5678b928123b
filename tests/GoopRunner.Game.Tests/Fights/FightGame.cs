using GoopRunner.Content.Levels;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Fights;

/// <summary>The real game on a chosen level, played up to its fights.</summary>
public sealed class FightGame : IDisposable
{
    /// <param name="dataDir">Saves in this folder (kept after the game), so a later game plays on them.</param>
    /// <param name="character">The character chosen in the gallery, by its place in the catalogue.</param>
    /// <param name="bossLevel">The boss level a boss level's turn plays (1 to 4).</param>
    public FightGame(int shownLevel = 1, int? strength = null, int seed = 7, int levelIndex = 0, bool keepMiniBosses = false, bool debug = false,
        string? dataDir = null, int? character = null, int? bossLevel = null)
    {
        Game = new GameDriver(seed, dataDir: dataDir, debug: debug, before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", shownLevel);
            rt.PlayerPrefs.SetInt("CurrentLevel", levelIndex);
            if (strength is int s) rt.PlayerPrefs.SetInt(UpgradeManager.strengthLevelString, s);
            if (bossLevel is int boss) rt.PlayerPrefs.SetInt(LevelManager.currentBossLevelkey, boss);
            if (character is int chosen) GoopRunner.Publisher.Data.DataStore.Instance.SetValue("Gallery_Selection_Characters", chosen);
        });
        Game.RunToMenu();
        ClearTheStreet(keepMiniBosses);
    }

    /// <summary>
    /// The fights are tested on their own: what the level places along the track and its lava are
    /// taken away, so the creature arrives at the arena as it set out (no goop, alive). The level's
    /// own mini-bosses stay when asked; mini-bosses added later still go under the level's items.
    /// </summary>
    void ClearTheStreet(bool keepMiniBosses)
    {
        var level = LevelManager.levelManagerInstance!.levelClone!.transform;
        var items = level.GetChild(LevelBuilder.ItemsChild);
        for (int i = 0; i < items.childCount; i++)
        {
            var item = items.GetChild(i).gameObject;
            if (!keepMiniBosses || item.GetComponent<MiniBoss>() == null) item.SetActive(false);
        }
        foreach (var collider in level.gameObject.GetComponentsInChildren<Collider>())
            if (collider.gameObject.layer == LayerMask.Lava) collider.enabled = false;
    }

    public GameDriver Game { get; }
    public Player_Controller Player => Player_Controller.instance!;
    public BossFight Fight => BossFight.bossFightInstance!;
    public Enemy_Controller Enemy => Enemy_Controller.instance!;
    public string? State => Game.StateName;

    /// <summary>The active look's strikes: what the punch animations call.</summary>
    public Animation_Events CreatureStrikes
    {
        get
        {
            foreach (var a in Player.animators)
                if (a.isActiveAndEnabled && a.GetComponent<Animation_Events>() is { } events) return events;
            throw new InvalidOperationException("the creature has no active look with strikes");
        }
    }

    public void Play() => Game.Tap(270, 700);

    /// <summary>Taps to play and runs the level until the creature squares up to the enemy.</summary>
    public void RunToEndFight()
    {
        Play();
        Game.RunUntil(() => State == "EndFight", 120f, "the end fight");
        Game.RunSeconds(0.5f);
    }

    /// <summary>A tap during a fight (away from any button).</summary>
    public void Tap() => Game.Tap(270, 600);

    /// <summary>Taps until the enemy's health changes; returns the damage of that blow.</summary>
    public float TapUntilEnemyHit(float timeoutSeconds = 5f)
    {
        float before = Fight.EnemyHealth;
        int frames = 0;
        while (Fight.EnemyHealth == before)
        {
            if (frames++ % 20 == 0) Tap(); else Game.Step();
            if (frames > timeoutSeconds * 60) throw new TimeoutException("no blow landed");
        }
        return before - Fight.EnemyHealth;
    }

    /// <summary>One blow of the creature, as its punch animation lands it, after the strike cooldown.</summary>
    public void CreatureStrikesAfterCooldown()
    {
        Game.RunSeconds(0.15f);
        CreatureStrikes.PunchLeft();
    }

    /// <summary>Lets the enemy's blows bring the creature down.</summary>
    public void LetEnemyWin()
    {
        Fight.PlayerHealth = 5f;
        Game.RunUntil(() => State == "Dying", 10f, "the creature's death");
    }

    /// <summary>Presses the dying screen's revive button.</summary>
    public void PressRevive() => Game.Tap(270, 290);

    public void Dispose() => Game.Dispose();
}
