using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Fights;

/// <summary>A white flash of 0.08 s over a fighter's whole body when a blow makes it flinch (its "Hit" animation's event).</summary>
public sealed class HitFlash : Behaviour
{
    public const float Seconds = 0.08f;
    static readonly Vector4 White = new(0.85f, 0.85f, 0.85f, 1f);

    readonly List<Vector4> _rest = new();
    float _until = -1f;

    /// <summary>The fighter's own materials (no other object uses them).</summary>
    public List<Material> materials { get; } = new();

    // The rest colours' room is made before the first blow, which then writes into it.
    protected override void Start() => _rest.Capacity = Math.Max(_rest.Capacity, materials.Count);

    public void Flash()
    {
        if (_until < 0f)
        {
            _rest.Clear();
            for (int i = 0; i < materials.Count; i++) _rest.Add(materials[i].emissionColor);
        }
        for (int i = 0; i < materials.Count; i++) materials[i].emissionColor = White;
        _until = Time.unscaledTime + Seconds;
    }

    protected override void Update()
    {
        if (_until < 0f || Time.unscaledTime < _until) return;
        Restore();
    }

    protected override void OnDisable() => Restore();

    void Restore()
    {
        if (_until < 0f) return;
        for (int i = 0; i < materials.Count && i < _rest.Count; i++) materials[i].emissionColor = _rest[i];
        _until = -1f;
    }
}
