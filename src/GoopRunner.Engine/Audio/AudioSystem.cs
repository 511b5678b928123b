namespace GoopRunner.Engine.Audio;

/// <summary>The runtime's sound: global volume and the playing sources the host mixes.</summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Global volume, 0 to 1.</summary>
    public float volume { get; set; } = 1f;
}
