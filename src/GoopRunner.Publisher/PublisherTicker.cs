using GoopRunner.Engine;

namespace GoopRunner.Publisher;

/// <summary>Kept across scene loads: flushes analytics each frame and saves the data store while it has changes.</summary>
internal sealed class PublisherTicker(PublisherServices services) : Behaviour
{
    const float SaveInterval = 1f;
    float _lastSave;

    protected override void LateUpdate()
    {
        if (services.Analytics.hasPendingLines) services.Analytics.Flush();
        if (services.Data.dirty && Time.realtimeSinceStartup - _lastSave >= SaveInterval)
        {
            _lastSave = Time.realtimeSinceStartup;
            services.Data.Save();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) services.Flush();
    }
}
