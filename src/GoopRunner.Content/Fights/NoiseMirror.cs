using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;

namespace GoopRunner.Content.Fights;

/// <summary>Gives a second virtual camera the shake of the one the camera shake drives.</summary>
public sealed class NoiseMirror : Behaviour
{
    VirtualCamera? _own;

    public VirtualCamera? source { get; set; }

    protected override void Awake() => _own = GetComponent<VirtualCamera>();

    protected override void Update()
    {
        if (_own != null && source != null) _own.noise.m_AmplitudeGain = source.noise.m_AmplitudeGain;
    }
}
