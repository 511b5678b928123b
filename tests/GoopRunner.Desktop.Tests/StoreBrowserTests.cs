/*
 * Checks which store addresses reach an external opener program and how a refusal or a failure
 * ends up as one log entry. Open logs at once when opening is switched off, the address is not
 * https or the opener cannot be started. An opener that starts and then fails is reported by a
 * later call to ReportFailures. The last test covers the fixed answer OnlineCheck gives to
 * AppInfo.
 */
using GoopRunner.Desktop.Shell;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Tests;

public class StoreBrowserTests
{
    const string Page = "https://play.google.com/store/apps/details?id=com.gooprunner.game";
    readonly Logger _log = new();

    [Fact]
    public void A_run_nobody_watches_logs_the_page_instead_of_opening_it()
    {
        new StoreBrowser(open: false, opener: "/bin/false").Open(Page, _log);
        Assert.Equal([$"Store page (not opened in this run): {Page}"], _log.Recent);
        Assert.Equal(0, _log.WarningCount);
    }

    [Theory]
    [InlineData("http://play.google.com/store/apps/details?id=x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void Only_https_addresses_are_ever_handed_on(string url)
    {
        new StoreBrowser(open: true, opener: "/bin/false").Open(url, _log);
        Assert.Single(_log.Recent);
        Assert.Contains("Not opening", _log.Recent.Single());
        Assert.Equal(1, _log.WarningCount);
    }

    [Fact]
    public void With_no_browser_opener_on_the_machine_opening_is_one_warning()
    {
        new StoreBrowser(open: true, opener: "/nonexistent/xdg-open").Open(Page, _log);
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains("no browser", _log.Recent.Single());
    }

    [Fact]
    public void An_opener_that_finds_no_browser_is_one_warning_on_the_game_thread()
    {
        // This program starts normally and exits with code 1, so the failure comes after the
        // launch itself has succeeded.
        var browser = new StoreBrowser(open: true, opener: "/bin/false");
        browser.Open(Page, _log);
        var until = DateTime.UtcNow.AddSeconds(10);
        // The exit is noticed some time after Open returns, so poll, and give up after 10 seconds
        // rather than hang.
        while (_log.WarningCount == 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
            browser.ReportFailures(_log);
        }
        // One more call after the warning has arrived shows that the same failure is not reported
        // twice.
        browser.ReportFailures(_log);
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains("ended with code 1", _log.Recent.Single());
    }

    [Theory]
    [InlineData(true, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, NetworkReachability.NotReachable)]
    public void A_fixed_online_answer_is_there_from_the_first_frame(bool online, NetworkReachability reachability)
    {
        var app = new AppInfo();
        new OnlineCheck(online).Apply(app);
        Assert.Equal(reachability, app.internetReachability);
    }
}
