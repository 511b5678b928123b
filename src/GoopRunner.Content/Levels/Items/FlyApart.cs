using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// On the broken look of a wall or prop: when it appears, every piece is flung away from the
/// blow, tumbling; a while later the pieces shrink away and leave the physics world.
/// </summary>
public sealed class FlyApart : Behaviour
{
    readonly List<Rigidbody> _pieces = new();
    readonly List<bool> _launched = new();
    readonly List<Vector3> _scales = new();
    readonly List<Collider> _colliders = new();
    float _shownAt;
    bool _settled;

    public float impulse { get; set; } = 7f;
    public float lifetime { get; set; } = 2.5f;
    public float shrinkTime { get; set; } = 0.4f;

    protected override void Awake() => TakePieces();

    /// <summary>
    /// Notes the pieces under this object and their sizes; the builder calls it once the pieces
    /// are in place, so the wall breaking mid-run (its first showing) builds no lists.
    /// </summary>
    public void TakePieces()
    {
        if (_pieces.Count > 0) return;
        gameObject.GetComponentsInChildren(_pieces, includeInactive: true);
        gameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var p in _pieces)
        {
            _launched.Add(false);
            _scales.Add(p.transform.localScale);
        }
    }

    protected override void OnEnable()
    {
        _shownAt = Time.time;
        for (int i = 0; i < _launched.Count; i++) _launched[i] = false;
        if (_settled) Settle(false);
    }

    // A piece's body joins the world at the first step after it shows, so the push waits for it.
    protected override void FixedUpdate()
    {
        var forward = transform.forward;
        var up = transform.up;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var rb = _pieces[i];
            if (_launched[i] || rb.IsSleeping()) continue;
            var local = rb.transform.localPosition;
            var away = forward * (1f + Random.value) + up * (0.6f + 0.5f * local.Y + Random.value * 0.6f) + transform.right * (local.X * 0.35f);
            rb.AddForce(away * impulse * rb.mass, ForceMode.Impulse);
            rb.AddTorque(Random.insideUnitSphere * 6f, ForceMode.VelocityChange);
            _launched[i] = true;
        }
    }

    protected override void Update()
    {
        float age = Time.time - _shownAt;
        if (age < lifetime) return;
        // Shrinking pieces leave the physics at once: a collider whose scale changes every step
        // would be rebuilt every step.
        if (!_settled) Settle(true);
        float k = 1f - Math.Clamp((age - lifetime) / shrinkTime, 0f, 1f);
        for (int i = 0; i < _pieces.Count; i++) _pieces[i].transform.localScale = _scales[i] * k;
        if (k <= 0f) gameObject.SetActive(false);
    }

    void Settle(bool settled)
    {
        _settled = settled;
        for (int i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].isKinematic = settled;
            if (!settled) _pieces[i].transform.localScale = _scales[i];
        }
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].enabled = !settled;
    }
}
