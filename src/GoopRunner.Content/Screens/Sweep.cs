using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Content.Screens;

/// <summary>Swings its object left and right (the hand that shows a first-time player how to steer).</summary>
public sealed class Sweep : Behaviour
{
    Tween _tween;
    Vector3 _home;

    public float distance { get; set; } = 110f;
    public float period { get; set; } = 1.6f;

    protected override void Awake() => _home = transform.localPosition;

    protected override void OnEnable()
    {
        transform.localPosition = _home - new Vector3(distance, 0, 0);
        _tween = transform.DOLocalMoveX(_home.X + distance, period * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _tween.Kill();
        transform.localPosition = _home;
    }
}
