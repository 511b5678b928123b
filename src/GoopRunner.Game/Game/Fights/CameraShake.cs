using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Fights;

/// <summary>
/// Shakes the follow camera for fight blows: the noise jumps to the asked intensity and fades
/// linearly to still over the asked time. A new shake replaces one still running.
/// </summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    static readonly WaitForEndOfFrame EndOfFrame = new();

    Coroutine? _running;

    public static CameraShake? cameraShakeInstance => Instance;

    public VirtualCamera? virtualCam { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        virtualCam = GetComponent<VirtualCamera>();
    }

    protected override void OnDisable()
    {
        // A shake cut short by disabling would otherwise leave the camera trembling for good.
        _running = null;
        if (virtualCam != null) virtualCam.noise.m_AmplitudeGain = 0f;
    }

    public void ShakeCamera(float intensity, float time)
    {
        if (virtualCam == null || !isActiveAndEnabled) return;
        StopCoroutine(_running);
        _running = null;
        virtualCam.noise.m_AmplitudeGain = intensity;
        if (time <= 0f)
        {
            virtualCam.noise.m_AmplitudeGain = 0f;
            return;
        }
        _running = StartCoroutine(FadeOut(intensity, time));
    }

    IEnumerator FadeOut(float intensity, float time)
    {
        var noise = virtualCam!.noise;
        float rate = intensity / time;
        float elapsed = 0f;
        while (true)
        {
            yield return EndOfFrame;
            float dt = Time.deltaTime;
            elapsed += dt;
            if (elapsed >= time) break;
            noise.m_AmplitudeGain -= rate * dt;
        }
        noise.m_AmplitudeGain = 0f;
        _running = null;
    }
}
