using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Content.Screens;

/// <summary>
/// Refreshes the goop row and the fever meter whenever the creature's goop counter changes,
/// and the meter again when the character (and so its target) changes. The creature and the
/// skins manager wake after the displays, so the wiring is made on the first frame.
/// </summary>
public sealed class GoopDisplayWiring : Behaviour
{
    readonly Action<int> _onGoop;
    readonly CharacterChangeListener _characterChanges;
    IntValue? _counter;

    public GoopDisplayWiring()
    {
        _onGoop = _ => Refresh();
        _characterChanges = new CharacterChangeListener(OnCharacterChanged);
    }

    public Rush_Meter? meter { get; set; }
    public Collected_Goops? row { get; set; }
    public Image? fill { get; set; }
    public GameObject[] icons { get; set; } = [];

    protected override void Start() => Wire();

    protected override void OnEnable() => Wire();

    protected override void OnDisable() => Unwire();

    protected override void OnDestroy() => Unwire();

    void Wire()
    {
        var player = Player_Controller.instance;
        if (player != null && _counter != player.goosCollected)
        {
            Unwire();
            _counter = player.goosCollected;
            _counter.OnValueChange += _onGoop;
            if (meter != null) meter.goosCollected = _counter;
            if (row != null) row.goopsCollected = _counter;
        }
        _characterChanges.Listen();
        OnCharacterChanged();
    }

    void Unwire()
    {
        if (_counter != null) _counter.OnValueChange -= _onGoop;
        _counter = null;
        _characterChanges.Stop();
    }

    void OnCharacterChanged()
    {
        // The icons and the bar take the character's goop colour.
        if (SkinsManager.skinsManagerInstance?.currentPlayableCharacter?.goopMaterial is { } goop)
        {
            var colour = goop.goopColor;
            if (fill != null && !(meter?.feverActive ?? false)) fill.color = colour;
            foreach (var icon in icons)
                if (icon.GetComponent<Image>() is { } image) image.color = colour;
        }
        Refresh();
    }

    void Refresh()
    {
        row?.CollectGoops();
        meter?.UpdateMeter();
    }
}
