using GoopRunner.Engine;
using GoopRunner.Engine.Audio;

namespace GoopRunner.Game.Services.Settings;

/// <summary>The shared interface sounds (the click every button makes).</summary>
public sealed class SoundsManager : Behaviour
{
    public static SoundsManager? instance { get; private set; }

    public AudioSource? click { get; set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayClick() => click?.Play();
}
