using GoopRunner.Engine;
using GoopRunner.Publisher;

namespace GoopRunner.Publisher.Tests;

/// <summary>A runtime with fresh publisher services, on a data folder or in memory only.</summary>
public sealed class TestRun : IDisposable
{
    public const float Frame = 1 / 60f;

    public TestRun(string? dataDir = null, string? remoteConfigPath = null)
    {
        DataDir = dataDir;
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Services = new PublisherServices(Runtime, DataDir, remoteConfigPath);
    }

    public Runtime Runtime { get; }
    public PublisherServices Services { get; }
    public string? DataDir { get; }
    public string DataFile => Path.Combine(DataDir!, PublisherServices.DataFileName);
    public string AnalyticsFile => Path.Combine(DataDir!, PublisherServices.AnalyticsFileName);

    public int Warnings => Runtime.Log.WarningCount;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Frame);
    }

    public void RunSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Quits this run and starts the next on the same data folder, as a restart would.</summary>
    public TestRun Restart()
    {
        Runtime.Quit();
        Services.Dispose();
        return new TestRun(DataDir);
    }

    public void Dispose() => Services.Dispose();
}
