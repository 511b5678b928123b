using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Fades a door's see-through panel, and the sign on it, out as the creature goes through the
/// door's line (either door of a pair): from behind, the panel would stand between the camera
/// and the creature and fill the view. The frame, the sign on the lintel and the sign that
/// floats up over the creature stay.
/// </summary>
public sealed class PassedDoorFade : Behaviour
{
    public const float Seconds = 0.2f;
    const float Near = 8f;

    public Renderer? panel { get; set; }
    public Renderer? panelSign { get; set; }

    Material? _panel, _sign;
    float _panelAlpha, _signAlpha;
    float _age = -1f;
    // Doors stand still: where the line is, read once.
    Vector3 _at, _forward;

    // Each door fades on its own: its panel and sign get their own materials while the level loads.
    protected override void Start()
    {
        _at = transform.position;
        _forward = transform.forward;
        if (panel != null) { _panel = panel.material; _panelAlpha = _panel.color.W; }
        if (panelSign != null) { _sign = panelSign.material; _signAlpha = _sign.color.W; }
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            if (Player_Controller.instance is not { } creature) return;
            // The creature's middle is through the door's line (and near it: a winding track may
            // come round the far side of the line elsewhere).
            var from = creature.transform.position - _at;
            if (Vector3.Dot(from, _forward) <= 0f || from.LengthSquared() > Near * Near) return;
            _age = 0f;
        }
        _age += Time.deltaTime;
        float k = 1f - MathUtil.Clamp01(_age / Seconds);
        if (_panel != null) _panel.color = _panel.color with { W = _panelAlpha * k };
        if (_sign != null) _sign.color = _sign.color with { W = _signAlpha * k };
        if (k > 0f) return;
        // Gone: nothing left to draw or to check.
        panel?.gameObject.SetActive(false);
        panelSign?.gameObject.SetActive(false);
        enabled = false;
    }
}
