using GoopRunner.Desktop.Shell;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Tests;

public class LogFileTests
{
    [Fact]
    public void A_log_on_a_full_disk_gives_up_quietly_instead_of_ending_the_game()
    {
        // Every write to /dev/full fails as a full disk does.
        using var log = new LogFile("/dev/full");
        for (int i = 0; i < 100; i++) log.Write(LogLevel.Info, $"line {i}");
    }
}
