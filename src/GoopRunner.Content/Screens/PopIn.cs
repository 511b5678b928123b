using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Content.Screens;

/// <summary>
/// Pops its object in each time it is shown: scale 0 to 1 with an out-back ease over 0.25 s, on
/// real time when <see cref="unscaled"/> (a card shown while play stands still).
/// </summary>
public sealed class PopIn : Behaviour
{
    Tween _tween;

    public float duration { get; set; } = 0.25f;
    public float delay { get; set; }
    public bool unscaled { get; set; }

    protected override void OnEnable()
    {
        transform.localScale = Vector3.Zero;
        _tween = transform.DOScale(1f, duration).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(unscaled);
    }

    protected override void OnDisable()
    {
        _tween.Kill();
        transform.localScale = Vector3.One;
    }
}
