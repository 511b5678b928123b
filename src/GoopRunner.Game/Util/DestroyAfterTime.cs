using GoopRunner.Engine;

namespace GoopRunner.Util;

/// <summary>
/// Destroys its object <see cref="time"/> seconds of game time after it is created. The clock is
/// read each frame rather than armed once, so a time set just after the component is added counts.
/// </summary>
public sealed class DestroyAfterTime : Behaviour
{
    float _createdAt;

    public float time { get; set; } = 2f;

    protected override void Awake() => _createdAt = Time.time;

    protected override void Update()
    {
        if (Time.time - _createdAt >= time) Destroy(gameObject);
    }
}
