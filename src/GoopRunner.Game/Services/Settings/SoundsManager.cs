using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Services.Settings;

/// <summary>The shared interface sounds: the click of every button, the gallery's select, the upgrade chime and the chest opening.</summary>
public sealed class SoundsManager : Singleton<SoundsManager>
{
    public static SoundsManager? instance => Instance;

    protected override bool destroyDuplicates => true;

    public AudioSource? click { get; set; }
    public AudioSource? select { get; set; }
    public AudioSource? upgrade { get; set; }
    public AudioSource? openChest { get; set; }

    public void PlayClick() => click?.Play();
}
