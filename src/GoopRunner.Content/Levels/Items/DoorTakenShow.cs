using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Tweening;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Pooling;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Shows what a taken door did, where the player looks: a burst at the creature and the door's
/// sign ("+10" or "x0") popping up over its head and floating away; the creature bulges with the
/// goop or deflates, and the fever meter that counts the goop jumps or shudders.
/// </summary>
public sealed class DoorTakenShow : Behaviour
{
    public const float Seconds = 1.2f;
    const float PopSeconds = 0.25f, ShrinkSeconds = 0.25f, BodySeconds = 0.6f;
    const float SignHeight = 3.2f, SignRise = 1.4f;

    float _age = -1f;
    Transform? _art, _meter;
    Vector3 _meterPosition;

    public Door? door { get; set; }
    public GameObject? sign { get; set; }
    public Template? burst { get; set; }
    /// <summary>True from the moment the door is taken until its show is over.</summary>
    public bool showing => _age >= 0f && _age < Seconds;

    // The burst is built while the level loads, not when the door is taken.
    protected override void Start()
    {
        if (burst != null) KavoPool.Prewarm(Runtime, burst, 1);
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            if (door is not { doorActivated: true }) return;
            Begin();
        }
        _age += Time.deltaTime;
        if (_age >= Seconds)
        {
            Restore();
            // Each door is taken once: its show is over for the level.
            enabled = false;
            return;
        }
        Animate(_age, door!.isNegative);
    }

    void Begin()
    {
        _age = 0f;
        var creature = Player_Controller.instance;
        if (burst != null && creature != null) KavoPool.Spawn(burst, creature.transform.position + creature.transform.up, Quaternion.Identity);
        _art = RunnerMovementController.instance?.playerArtTransform;
        _meter = Rush_Meter.rushMeterInstance?.transform;
        if (_meter != null) _meterPosition = _meter.localPosition;
        sign?.SetActive(true);
    }

    void Animate(float age, bool bad)
    {
        if (sign != null && Player_Controller.instance is { } creature)
        {
            var t = sign.transform;
            var c = creature.transform;
            float rise = EaseFunctions.Evaluate(Ease.OutCubic, age / Seconds);
            t.SetPositionAndRotation(c.position + c.up * (SignHeight + SignRise * rise), c.rotation);
            float pop = EaseFunctions.Evaluate(Ease.OutBack, age / PopSeconds);
            float shrink = MathUtil.Clamp01((Seconds - age) / ShrinkSeconds);
            t.localScale = new Vector3(pop * shrink);
        }
        float k = MathUtil.Clamp01(age / BodySeconds);
        if (_art != null) _art.localScale = bad ? Deflate(k) : Bulge(k);
        if (_meter != null)
        {
            float wave = MathF.Sin(k * MathF.PI);
            if (bad) _meter.localPosition = _meterPosition + new Vector3(MathF.Sin(age * 60f) * 10f * (1f - k), 0f, 0f);
            else _meter.localScale = new Vector3(1f + 0.18f * wave);
        }
    }

    // Swells with the goop and settles with a wobble.
    static Vector3 Bulge(float k) => new(1f + 0.3f * MathF.Sin(k * MathF.PI) * (1f - 0.5f * k));

    // Sags flat like a balloon losing its air, then fills back out.
    static Vector3 Deflate(float k)
    {
        float sag = MathF.Sin(k * MathF.PI);
        return new Vector3(1f + 0.2f * sag, 1f - 0.4f * sag, 1f + 0.2f * sag);
    }

    void Restore()
    {
        _age = Seconds;
        sign?.SetActive(false);
        if (_art != null) _art.localScale = Vector3.One;
        if (_meter != null)
        {
            _meter.localScale = Vector3.One;
            _meter.localPosition = _meterPosition;
        }
        _art = _meter = null;
    }

    protected override void OnDisable()
    {
        if (showing) Restore();
    }
}
