using GoopRunner.Engine;

namespace GoopRunner.Content.Screens;

/// <summary>Turns its object slowly about the screen's axis while it is shown (the rays behind a win).</summary>
public sealed class Spin : Behaviour
{
    float _angle;

    /// <summary>Degrees per second; real time, so a slow motion does not slow it.</summary>
    public float speed { get; set; } = 30f;

    protected override void LateUpdate()
    {
        _angle = (_angle + speed * Time.unscaledDeltaTime) % 360f;
        transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, _angle);
    }
}
