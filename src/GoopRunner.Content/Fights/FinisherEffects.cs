using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The moment the finishing punch lands: a white flash over the screen, a big "K.O.!" and a
/// short slow motion that eases back to normal speed. Runs on real time, so the slow motion
/// cannot slow itself down. The slow motion is state stepped once a frame (the time scale only
/// reaches the next frame's clock), so the punch itself starts nothing.
/// </summary>
public sealed class FinisherEffects : Behaviour
{
    public const float SlowScale = 0.25f;
    public const float SlowSeconds = 0.7f;
    public const float RecoverSeconds = 0.35f;

    enum Slow { None, Holding, Recovering }

    // Made with the screen: a lambda's delegate is otherwise made the first time its line runs, at the punch.
    readonly Func<Image, float> _alphaOf = static f => f.alpha;
    readonly Action<Image, float> _setAlpha = static (f, a) => f.alpha = a;

    Slow _slow;
    float _holdUntil, _recovered;

    public Image? flash { get; set; }
    public Transform? knockOutLabel { get; set; }

    /// <summary>Handler of the finishing punch event.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) return;
        if (flash != null)
        {
            flash.gameObject.SetActive(true);
            flash.alpha = 0.9f;
            Runtime.Tweens.To(flash, _alphaOf, _setAlpha, 0f, 0.35f).SetUpdate(true).SetEase(Ease.OutQuad);
        }
        if (knockOutLabel != null)
        {
            knockOutLabel.gameObject.SetActive(true);
            knockOutLabel.localScale = Vector3.Zero;
            knockOutLabel.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        Time.timeScale = SlowScale;
        _holdUntil = Time.realtimeSinceStartup + SlowSeconds;
        _slow = Slow.Holding;
    }

    protected override void Update()
    {
        if (_slow == Slow.Holding)
        {
            if (Time.realtimeSinceStartup < _holdUntil) return;
            _slow = Slow.Recovering;
            _recovered = 0f;
        }
        if (_slow != Slow.Recovering) return;
        if (_recovered >= RecoverSeconds)
        {
            Time.timeScale = 1f;
            _slow = Slow.None;
            return;
        }
        _recovered += Time.unscaledDeltaTime;
        Time.timeScale = SlowScale + (1f - SlowScale) * Math.Min(1f, _recovered / RecoverSeconds);
    }

    protected override void OnDisable()
    {
        // Leaving the screen mid-way must never leave the game in slow motion.
        if (_slow != Slow.None) Time.timeScale = 1f;
        _slow = Slow.None;
        if (knockOutLabel != null) knockOutLabel.gameObject.SetActive(false);
        if (flash != null) flash.gameObject.SetActive(false);
    }
}
