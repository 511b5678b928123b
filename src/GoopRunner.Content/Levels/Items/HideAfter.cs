using GoopRunner.Engine;

namespace GoopRunner.Content.Levels.Items;

/// <summary>Deactivates its object a while after each activation, handing a pooled effect back to the pooler.</summary>
public sealed class HideAfter : Behaviour
{
    float _shownAt;

    public float seconds { get; set; } = 1f;

    protected override void OnEnable() => _shownAt = Time.time;

    protected override void Update()
    {
        if (Time.time - _shownAt >= seconds) gameObject.SetActive(false);
    }
}
