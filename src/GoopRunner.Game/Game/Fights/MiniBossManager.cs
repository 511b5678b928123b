using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Fights;

/// <summary>
/// Starts and ends the mid-level duels: stops the run and turns the creature to face the
/// mini-boss, shows both health displays for the duel and hides the running speed lines.
/// </summary>
public sealed class MiniBossManager : Singleton<MiniBossManager>
{
    public const string FightingStance = "Fighting Stance";

    public static MiniBossManager? instance => Instance;

    /// <summary>The speed lines of running.</summary>
    public GameObject? windlines { get; set; }
    /// <summary>The mini-boss's health display.</summary>
    public GameObject? uiRoot { get; set; }
    /// <summary>The creature's health display.</summary>
    public GameObject? playerUIRoot { get; set; }
    public Text? miniBossNameTMP { get; set; }
    /// <summary>The mini-boss bar, shaken by blows.</summary>
    public Transform? miniBossBar { get; set; }
    public Image? miniBossHealthBar { get; set; }
    public Text? miniBossHealthTMP { get; set; }
    /// <summary>The current mini-boss, set by it on its first frame.</summary>
    public MiniBoss? miniBoss { get; set; }

    /// <summary>The creature has reached the mini-boss (track event), or came back to life in the duel.</summary>
    public void StartFight()
    {
        var boss = miniBoss;
        // A track event passed again after the duel was won, or one whose fighter is not in the scene, starts nothing.
        if (boss == null || boss.dead || !boss.gameObject.activeInHierarchy) return;
        if (Player_Controller.instance is { } player)
        {
            player.StopRunning();
            player.ChangeAnimatorsBool(FightingStance, true);
        }
        RunnerMovementController.instance?.SetSplineFollowerOffsetToZero();
        uiRoot?.SetActive(true);
        playerUIRoot?.SetActive(true);
        boss.isFighting = true;
        windlines?.SetActive(false);
    }

    /// <summary>The mini-boss is beaten: the run goes on.</summary>
    public void FightOver()
    {
        if (Player_Controller.instance is { } player)
        {
            player.ChangeAnimatorsBool(FightingStance, false);
            player.StartRunning();
        }
        uiRoot?.SetActive(false);
        playerUIRoot?.SetActive(false);
        if (miniBoss != null) miniBoss.isFighting = false;
    }
}
