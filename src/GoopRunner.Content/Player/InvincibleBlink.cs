using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Player;

/// <summary>Blinks the creature's body while it is invincible after a revive, so the grace shows.</summary>
public sealed class InvincibleBlink : Behaviour
{
    /// <summary>Blinks per second.</summary>
    public float rate { get; set; } = 8f;
    public Player_Controller? creature { get; set; }
    /// <summary>Where the body lives; its renderers blink.</summary>
    public Transform? body { get; set; }

    readonly List<Renderer> _renderers = new(32);
    bool _blinking;
    float _since;

    protected override void Update()
    {
        bool on = creature != null && creature.invincible && body != null;
        if (on && !_blinking)
        {
            _renderers.Clear();
            body!.gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
            _since = 0f;
        }
        _blinking = on;
        if (!on)
        {
            if (_renderers.Count > 0) Show(true);
            return;
        }
        _since += Time.deltaTime;
        Show((int)(_since * rate * 2f) % 2 == 1);
    }

    void Show(bool visible)
    {
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].enabled = visible;
        if (visible && !_blinking) _renderers.Clear();
    }
}
