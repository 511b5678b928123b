/*
 * Checks that each static service accessor follows the lifetime of the publisher services. Two
 * runs are opened one after the other, and the accessor must give a different object in the second
 * and throw once both are disposed.
 */
using GoopRunner.Publisher.Analytics;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Pooling;
using GoopRunner.Publisher.RemoteConfig;

namespace GoopRunner.Publisher.Tests;

public class PublisherServicesTests
{
    /// <summary>
    /// Each accessor is wrapped in a function, so it is read when the test calls it inside a run,
    /// not when the test data is built.
    /// </summary>
    public static TheoryData<string, Func<object>> Accessors => new()
    {
        { "data store", () => DataStore.Instance },
        { "analytics", () => VelmoraAnalytics.Instance },
        { "remote configuration", () => Morvane.Instance },
        { "named events", () => NamedEvents.Instance },
        { "console", () => KavoConsole.Instance },
        { "pools", () => KavoPool.Registry },
    };

    [Theory]
    [MemberData(nameof(Accessors))]
    public void Each_service_accessor_reads_the_run_that_is_up_and_makes_none_up_after_it(string service, Func<object> accessor)
    {
        object during;
        using (var run = new TestRun()) during = accessor();
        using (var next = new TestRun()) Assert.False(ReferenceEquals(during, accessor()), $"the last run's {service} is still handed out");

        var error = Assert.Throws<InvalidOperationException>(accessor);
        Assert.Contains("No publisher services", error.Message);
    }
}
