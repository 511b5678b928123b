using GoopRunner.Engine;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>Shows a sniper's red sight while it leans out and aims; hidden in the window and once knocked out.</summary>
public sealed class SniperSight : Behaviour
{
    Sniper? _sniper;

    public GameObject? sight { get; set; }

    protected override void Start()
    {
        _sniper = GetComponent<Sniper>();
        sight?.SetActive(false);
    }

    protected override void Update()
    {
        if (_sniper == null || sight == null) return;
        bool aiming = _sniper.cameOut && !_sniper.dead;
        if (sight.activeSelf != aiming) sight.SetActive(aiming);
    }
}
