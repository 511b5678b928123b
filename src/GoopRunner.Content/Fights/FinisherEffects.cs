using System.Collections;
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Tweening;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The moment the finishing punch lands: a white flash over the screen, a big "K.O.!" and a
/// short slow motion that eases back to normal speed. Runs on real time, so the slow motion
/// cannot slow itself down.
/// </summary>
public sealed class FinisherEffects : Behaviour
{
    public const float SlowScale = 0.25f;
    public const float SlowSeconds = 0.7f;
    public const float RecoverSeconds = 0.35f;

    static readonly WaitForSecondsRealtime Hold = new(SlowSeconds);

    Coroutine? _slow;
    bool _slowed;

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
            Runtime.Tweens.To(() => flash.alpha, a => flash.alpha = a, 0f, 0.35f).SetUpdate(true).SetEase(Ease.OutQuad);
        }
        if (knockOutLabel != null)
        {
            knockOutLabel.gameObject.SetActive(true);
            knockOutLabel.localScale = Vector3.Zero;
            knockOutLabel.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        StopCoroutine(_slow);
        _slow = StartCoroutine(SlowMotion());
    }

    IEnumerator SlowMotion()
    {
        _slowed = true;
        Time.timeScale = SlowScale;
        yield return Hold;
        float t = 0f;
        while (t < RecoverSeconds)
        {
            t += Time.unscaledDeltaTime;
            Time.timeScale = SlowScale + (1f - SlowScale) * Math.Min(1f, t / RecoverSeconds);
            yield return null;
        }
        Time.timeScale = 1f;
        _slowed = false;
        _slow = null;
    }

    protected override void OnDisable()
    {
        // Leaving the screen mid-way must never leave the game in slow motion.
        if (_slowed) Time.timeScale = 1f;
        _slowed = false;
        _slow = null;
        if (knockOutLabel != null) knockOutLabel.gameObject.SetActive(false);
        if (flash != null) flash.gameObject.SetActive(false);
    }
}
