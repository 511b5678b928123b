/*
 * Swaps an intact prop for its broken version when something strikes it, and decides whether the
 * striker survives. Start fills the dust pool, then the trigger and collision handlers sort hits
 * by the Player tag or by layer. Hits that break the prop end in Smash, which sets alreadySmashed,
 * the flag that closes the trigger handler.
 */
using System.Globalization;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// A breakable wall or prop. An evolved creature, an enemy or a thrown object smashes it; a
/// creature still in its first phase dies against it unless "B_NO_DEATH_FROM_WALL" spares it.
/// </summary>
public sealed class Smash_On_Hit : Behaviour
{
    public const string DeathEvent = "Player_Death_Wall:";

    public GameObject? brokenVersion { get; set; }
    public GameObject? combinedVersion { get; set; }
    public Template? particles { get; set; }
    public Vector3 particleOffset { get; set; }
    public AudioSource? soundEffect { get; set; }
    public bool alreadySmashed { get; private set; }

    // Its dust is built while the level loads, not when the first wall breaks.
    const int DustCopies = 2;

    protected override void Start()
    {
        if (particles != null) KavoPool.Prewarm(Runtime, particles, DustCopies);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Once broken, the trigger volume no longer counts, so a first-phase creature can pass
        // through the remains alive.
        if (alreadySmashed) return;
        if (other.CompareTag("Player") && Player_Controller.instance is { } player)
        {
            if (player.phaseNo > 0 || DVR.NO_DEATH_FROM_WALL)
            {
                Runtime.Haptics.Play(HapticType.Medium);
                Smash();
            }
            else if (!player.dead)
            {
                // A first-phase creature that is already dead never gets here, so touching another
                // wall sends no second death event. The level is padded to three digits, so level
                // 7 ends the name with 007.
                int level = LevelManager.levelManagerInstance?.currentLevelToShow ?? 0;
                VelmoraAnalytics.Instance.TrackDesignEvent(DeathEvent + LevelManager.Level + level.ToString("000", CultureInfo.InvariantCulture), 0);
                player.KillPlayer(DeathCause.Wall);
            }
        }
        int layer = other.gameObject.layer;
        if (layer == LayerMask.Enemy)
        {
            Runtime.Haptics.Play(HapticType.Light);
            Smash();
        }
        if (layer == LayerMask.SmashObject)
        {
            Runtime.Haptics.Play(HapticType.Medium);
            Smash();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.layer != LayerMask.Enemy) return;
        Runtime.Haptics.Play(HapticType.Light);
        Smash();
    }

    public void Smash()
    {
        brokenVersion?.SetActive(true);
        combinedVersion?.SetActive(false);
        soundEffect?.Play();
        // The offset is added along world axes and the dust spawns unrotated, so turning the prop
        // does not turn the offset with it.
        if (particles != null) KavoPool.Spawn(particles, transform.position + particleOffset, Quaternion.Identity);
        alreadySmashed = true;
    }
}
