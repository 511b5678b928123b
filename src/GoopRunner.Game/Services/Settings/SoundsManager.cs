using GoopRunner.Engine;
using GoopRunner.Engine.Audio;

namespace GoopRunner.Services.Settings;

/// <summary>The shared interface sounds: the click of every button, the gallery's select, the upgrade chime and the chest opening.</summary>
public sealed class SoundsManager : Behaviour
{
    public static SoundsManager? instance { get; private set; }

    public AudioSource? click { get; set; }
    public AudioSource? select { get; set; }
    public AudioSource? upgrade { get; set; }
    public AudioSource? openChest { get; set; }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.gameObject.destroyed && instance.Runtime == Runtime)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayClick() => click?.Play();
}
