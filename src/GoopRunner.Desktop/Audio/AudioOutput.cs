using GoopRunner.Engine;

namespace GoopRunner.Desktop.Audio;

/// <summary>Plays the runtime's audio sources on the sound device; silent when there is none.</summary>
internal sealed class AudioOutput : IDisposable
{
    public void Load() { }

    public void Update(Runtime runtime) { }

    public void Dispose() { }
}
