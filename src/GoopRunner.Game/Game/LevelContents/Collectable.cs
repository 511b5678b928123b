using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Pooling;
using GoopRunner.Services.Console;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// One goop blob (good: +1 goop) or bad pill (bad: −2 goop, never below 0). Reacts once to the
/// creature entering its trigger volume, then hides itself; pills vanish from every level when
/// the remote variable "B_NO_NEGATIVE_COLLECTABLES" is set.
/// </summary>
public sealed class Collectable : Behaviour
{
    public const int MaxGoop = 1_000_000;
    // Pickup bursts alive at once when the creature runs through a dense row of goop.
    const int BurstCopies = 12;

    readonly Action _updateVisual;

    public Collectable() => _updateVisual = UpdateVisual;

    /// <summary>True for goop (adds), false for a pill (removes).</summary>
    public bool plusOrMinus { get; set; } = true;
    public bool canBeEaten { get; private set; }
    public bool turnIntoCop { get; set; }
    public GameObject[] collectableVisualsGO { get; set; } = [];
    /// <summary>The shared goop counter; the creature's own when not authored.</summary>
    public ObservableValue<int>? goopsCollected { get; set; }
    public Template? particlesOnCollect { get; set; }
    public GameObject? goopVisual { get; set; }
    public GameObject? pillVisual { get; set; }
    public FollowTarget1? policeFollowerTarget { get; set; }
    public ActivateRagdoll? ragdoll { get; set; }

    // Good pickups follow the footage console's look while they are enabled.
    protected override void OnEnable()
    {
        if (!plusOrMinus || CustomizedKavoConsole.instance is not { } console) return;
        console.updateCollectablesVisualsDelegate -= _updateVisual;
        console.updateCollectablesVisualsDelegate += _updateVisual;
    }

    protected override void OnDisable()
    {
        if (plusOrMinus && CustomizedKavoConsole.instance is { } console) console.updateCollectablesVisualsDelegate -= _updateVisual;
    }

    protected override void Start()
    {
        if (!plusOrMinus && DVR.NO_NEGATIVE_COLLECTABLES)
        {
            gameObject.SetActive(false);
            return;
        }
        PrewarmBurst();
        if (turnIntoCop) return;
        foreach (var visual in collectableVisualsGO)
            if (visual != null && visual.GetComponent<EventListener>() is { } listener) listener.enabled = false;
    }

    public void SetCanBeEaten() => canBeEaten = true;

    public void SetParticleGO(Template template) => particlesOnCollect = template;

    /// <summary>Builds the pickup bursts this pickup may spawn while the level loads, not when it is taken.</summary>
    public void PrewarmBurst()
    {
        if (particlesOnCollect != null) KavoPool.Prewarm(Runtime, particlesOnCollect, BurstCopies);
    }

    public void Eat()
    {
        var player = Player_Controller.instance;
        if (player == null || policeFollowerTarget == null || ragdoll == null) return;
        player.Eat(gameObject, policeFollowerTarget, ragdoll);
    }

    public void UpdateVisual()
    {
        if (canBeEaten) return;
        int chosen = CustomizedKavoConsole.instance?.CollectableVisual ?? 0;
        for (int i = 0; i < collectableVisualsGO.Length; i++)
            collectableVisualsGO[i]?.SetActive(i == chosen);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var counter = goopsCollected ??= Player_Controller.instance?.goosCollected;
        var level = LevelManager.levelManagerInstance;
        var player = Player_Controller.instance;
        if (plusOrMinus)
        {
            Runtime.Haptics.Play(HapticType.Light);
            if (counter != null) counter.Value += 1;
            if (level != null) level.goodCollectablesCollectedInLevel++;
            player?.goop?.Play();
        }
        else
        {
            if (level != null) level.badCollectablesCollectedInLevel++;
            if (counter != null && counter.Value > 0) counter.Value = Math.Clamp(counter.Value - 2, 0, MaxGoop);
            player?.badCollectable?.Play();
        }

        if (canBeEaten)
        {
            Eat();
            return;
        }
        if (particlesOnCollect != null) KavoPool.Spawn(particlesOnCollect, transform.position, Quaternion.Identity);
        gameObject.SetActive(false);
    }
}
