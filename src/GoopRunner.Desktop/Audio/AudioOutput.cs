using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Audio;

/// <summary>
/// Plays the runtime's sound through one raylib audio stream: after each frame the engine's
/// mixer fills whichever half of the stream's double buffer has been played. Without a sound
/// device (raylib reports none ready) everything here does nothing and the game stays silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // 1024 frames (23 ms) per half buffer: a click sounds within about two frames, and the
    // buffer still covers a frame rate down to about 25 per second.
    const int Frames = 1024;

    readonly short[] _buffer = new short[Frames];
    AudioStream _stream;
    bool _ready;

    public bool Ready => _ready;

    public void Load()
    {
        InitAudioDevice();
        _ready = IsAudioDeviceReady();
        if (!_ready) return;
        SetAudioStreamBufferSizeDefault(Frames);
        _stream = LoadAudioStream(AudioClip.SampleRate, 16, 1);
        if (!IsAudioStreamValid(_stream))
        {
            CloseAudioDevice();
            _ready = false;
            return;
        }
        PlayAudioStream(_stream);
    }

    public void Update(Runtime runtime)
    {
        if (!_ready) return;
        // Both halves may be free after a long frame.
        for (int i = 0; i < 2 && IsAudioStreamProcessed(_stream); i++)
        {
            runtime.Audio.Mix(_buffer);
            fixed (short* p = _buffer) UpdateAudioStream(_stream, p, Frames);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
        _ready = false;
    }
}
