using GoopRunner.Engine;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Content.Screens;

/// <summary>Breathes its object's scale between 1 and <see cref="peak"/> while it is shown ("TAP TO PLAY").</summary>
public sealed class Pulse : Behaviour
{
    Tween _tween;

    public float peak { get; set; } = 1.08f;
    public float period { get; set; } = 1.2f;

    protected override void OnEnable()
    {
        transform.localScale = System.Numerics.Vector3.One;
        _tween = transform.DOScale(peak, period * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _tween.Kill();
        transform.localScale = System.Numerics.Vector3.One;
    }
}
