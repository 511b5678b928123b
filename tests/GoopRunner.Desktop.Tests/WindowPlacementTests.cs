/*
 * Checks how a remembered window position and size is saved, loaded and fitted to the monitors
 * present. Save and Load go through a file in a temp folder, and Load gives null for content it
 * cannot use. Fit takes the monitor list and returns a width, a height and a position, which is
 * null when the window would open out of reach.
 */
using GoopRunner.Desktop.Window;

namespace GoopRunner.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Each entry is x, y, width, height; the second monitor begins at x 1920, where the first one
    /// ends.
    /// </summary>
    static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_window_state_round_trips_through_its_file()
    {
        var placement = new WindowPlacement(2000, 40, 600, 1000, Fullscreen: true);
        string path = _temp.File(WindowPlacement.FileName);
        placement.Save(path);
        Assert.Equal(placement, WindowPlacement.Load(path));
    }

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50)]   // on the first monitor
    [InlineData(2500, 10, 540, 960, 2500, 10)] // on the second
    [InlineData(5000, 40, 540, 960, null, null)]  // right of every monitor
    [InlineData(-3000, -2000, 540, 960, null, null)] // a monitor that was unplugged
    [InlineData(100, 1070, 540, 960, null, null)] // only the bottom edge of the first: the title bar is off screen
    public void A_kept_position_is_used_only_when_the_window_would_be_on_a_monitor(int x, int y, int w, int h, int? atX, int? atY)
    {
        var (_, _, position) = new WindowPlacement(x, y, w, h, false).Fit(TwoMonitors);
        // The rows give both coordinates or neither, so atY has a value whenever atX does.
        Assert.Equal(atX is int px ? (px, atY!.Value) : null, position);
    }

    [Theory]
    [InlineData(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(9000, 9000, 1920, 1080)]
    [InlineData(700, 900, 700, 900)]
    public void A_kept_size_is_kept_within_the_minimum_and_the_largest_monitor(int w, int h, int fitW, int fitH)
    {
        // 10 x 10 is raised to the minimum, 9000 x 9000 is cut to 1920 x 1080, and 700 x 900 lies
        // between and stays.
        var (width, height, _) = new WindowPlacement(0, 0, w, h, false).Fit(TwoMonitors);
        Assert.Equal((fitW, fitH), (width, height));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("""{"x":1,"y":2}""")]
    [InlineData("""{"x":"a","y":2,"width":3,"height":4,"fullscreen":false}""")]
    [InlineData("[]")]
    public void A_window_file_that_cannot_be_used_means_the_default_window(string contents)
    {
        string path = _temp.File(WindowPlacement.FileName);
        File.WriteAllText(path, contents);
        Assert.Null(WindowPlacement.Load(path));
    }
}
