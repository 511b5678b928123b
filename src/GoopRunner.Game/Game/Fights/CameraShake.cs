using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Fights;

/// <summary>
/// Shakes the follow camera for fight blows: the noise jumps to the asked intensity and fades
/// linearly to still over the asked time. A new shake replaces one still running. The fade is one
/// routine that runs at the end of every frame while the camera is enabled (started with it), so
/// a blow mid-fight starts nothing.
/// </summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    static readonly WaitForEndOfFrame EndOfFrame = new();

    bool _fading;
    float _rate, _elapsed, _time;

    public static CameraShake? cameraShakeInstance => Instance;

    public VirtualCamera? virtualCam { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        virtualCam = GetComponent<VirtualCamera>();
    }

    protected override void OnEnable() => StartCoroutine(Fades());

    protected override void OnDisable()
    {
        // A shake cut short by disabling would otherwise leave the camera trembling for good.
        _fading = false;
        if (virtualCam != null) virtualCam.noise.m_AmplitudeGain = 0f;
    }

    public void ShakeCamera(float intensity, float time)
    {
        if (virtualCam == null || !isActiveAndEnabled) return;
        _fading = false;
        virtualCam.noise.m_AmplitudeGain = intensity;
        if (time <= 0f)
        {
            virtualCam.noise.m_AmplitudeGain = 0f;
            return;
        }
        _rate = intensity / time;
        _elapsed = 0f;
        _time = time;
        _fading = true;
    }

    IEnumerator Fades()
    {
        while (true)
        {
            yield return EndOfFrame;
            if (!_fading || virtualCam == null) continue;
            var noise = virtualCam.noise;
            float dt = Time.deltaTime;
            _elapsed += dt;
            if (_elapsed < _time)
            {
                noise.m_AmplitudeGain -= _rate * dt;
                continue;
            }
            noise.m_AmplitudeGain = 0f;
            _fading = false;
        }
    }
}
