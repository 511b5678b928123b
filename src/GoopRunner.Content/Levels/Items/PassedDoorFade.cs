using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Fades a door's see-through panel and its signs out as the creature goes through the door's
/// line (either door of a pair): from behind, the panel would stand between the camera and the
/// creature and fill the view, and the lintel's sign would float on once the lens has passed the
/// lintel. The posts and the lintel stay, and the sign that floats up over the creature shows
/// what was taken.
/// </summary>
public sealed class PassedDoorFade : Behaviour
{
    public const float Seconds = 0.2f;
    const float Near = 8f;

    /// <summary>What fades: the panel, the sign on it and the lintel's sign.</summary>
    public Renderer[] parts { get; set; } = [];

    Material[] _materials = [];
    float[] _alphas = [];
    float _age = -1f;
    // Doors stand still: where the line is, read once.
    Vector3 _at, _forward;

    // Each door fades on its own: its parts get their own materials while the level loads.
    protected override void Start()
    {
        _at = transform.position;
        _forward = transform.forward;
        _materials = new Material[parts.Length];
        _alphas = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            _materials[i] = parts[i].material;
            _alphas[i] = _materials[i].color.W;
        }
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
        for (int i = 0; i < _materials.Length; i++) _materials[i].color = _materials[i].color with { W = _alphas[i] * k };
        if (k > 0f) return;
        // Gone: nothing left to draw or to check.
        for (int i = 0; i < parts.Length; i++) parts[i].gameObject.SetActive(false);
        enabled = false;
    }
}
