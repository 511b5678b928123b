using GoopRunner.Engine;
using GoopRunner.Game.Fights;
using GoopRunner.Util;

namespace GoopRunner.Game.Player;

/// <summary>
/// Receives the animation events of a fighter's punches and kicks and turns them into hits for
/// whichever fight is running (a mid-level duel while one is on, otherwise the end fight), with
/// a hit effect at the striking fist or foot. The creature and the enemies both carry it.
/// </summary>
public sealed class Animation_Events : Behaviour
{
    public const string HitFxTag = "HitFX";
    /// <summary>Strikes closer together than this count once.</summary>
    public const float StrikeCooldown = 0.1f;

    public bool isEnemy { get; set; }
    /// <summary>The visible body: strikes count only while it shows.</summary>
    public GameObject? rendererGO { get; set; }
    public Transform? leftParticleSpawnPos { get; set; }
    public Transform? rightParticleSpawnPos { get; set; }
    public Transform? leftFootParticleSpawnPos { get; set; }
    public Transform? rightFootParticleSpawnPos { get; set; }

    /// <summary>Seconds since the last hit.</summary>
    public float hitCd { get; private set; }

    protected override void Update() => hitCd += Time.deltaTime;

    public void PunchLeft() => Strike(leftParticleSpawnPos);
    public void PunchRight() => Strike(rightParticleSpawnPos);
    public void KickLeft() => Strike(leftFootParticleSpawnPos);
    public void KickRight() => Strike(rightFootParticleSpawnPos);

    void Strike(Transform? spawnPoint)
    {
        if (hitCd < StrikeCooldown || !(rendererGO?.activeInHierarchy ?? gameObject.activeInHierarchy)) return;
        SpawnAt(spawnPoint);
        Hit();
    }

    /// <summary>The finishing punch; no cooldown applies.</summary>
    public void PerformFinishingPunch()
    {
        BossFight.bossFightInstance?.HitEnemyWithFinisher();
        SpawnLeftPunchParticles();
    }

    public void SpawnLeftPunchParticles() => SpawnAt(leftParticleSpawnPos);
    public void SpawnRightPunchParticles() => SpawnAt(rightParticleSpawnPos);
    public void SpawnLeftFootParticles() => SpawnAt(leftFootParticleSpawnPos);
    public void SpawnRightFootParticles() => SpawnAt(rightFootParticleSpawnPos);

    void SpawnAt(Transform? spawnPoint)
    {
        var fx = ObjectPooler.objectPoolerInstance?.GetPooledObject(HitFxTag);
        if (fx == null) return;
        fx.transform.position = (spawnPoint ?? transform).position;
        fx.SetActive(true);
    }

    /// <summary>The blow lands on the other fighter of the fight that is running.</summary>
    public void Hit()
    {
        var duel = MiniBoss.instance;
        bool inDuel = duel != null && duel.isFighting;
        if (isEnemy)
        {
            if (inDuel) duel!.HitPlayer();
            else BossFight.bossFightInstance?.PunchPlayer();
        }
        else
        {
            if (inDuel) duel!.GetHit();
            else BossFight.bossFightInstance?.HitEnemy();
        }
        hitCd = 0f;
    }
}
