using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Characters;

/// <summary>
/// A tentacle drawn as a tube from its root to its end, sagging a little on the way, that grows
/// out over a quarter of a second each time its set is shown.
/// </summary>
public sealed class Tentacle : Behaviour
{
    public const int Points = 6;
    const float GrowSeconds = 0.25f;

    readonly Vector3[] _points = new Vector3[Points];
    LineRenderer? _line;
    float _shownAt;
    float _startWidth, _endWidth;

    public Transform? end { get; set; }

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        if (_line == null) return;
        _startWidth = _line.startWidth;
        _endWidth = _line.endWidth;
    }

    protected override void OnEnable() => _shownAt = Time.time;

    protected override void LateUpdate()
    {
        if (_line == null || end == null) return;
        float grow = MathUtil.Clamp01((Time.time - _shownAt) / GrowSeconds);
        var a = transform.position;
        var b = Vector3.Lerp(a, end.position, grow);
        float sag = Vector3.Distance(a, b) * 0.15f;
        for (int i = 0; i < Points; i++)
        {
            float t = i / (float)(Points - 1);
            _points[i] = Vector3.Lerp(a, b, t) - Vector3.UnitY * (sag * 4f * t * (1f - t));
        }
        _line.SetPositions(_points);
        _line.startWidth = _startWidth * (0.3f + 0.7f * grow);
        _line.endWidth = _endWidth * (0.3f + 0.7f * grow);
    }
}
