using GoopRunner.Desktop.Window;
using Raylib_cs;

namespace GoopRunner.Desktop.Tests;

public class NativeCallsTests
{
    [Fact]
    public void A_raylib_function_first_called_after_the_window_opens_allocates_nothing()
    {
        NativeCalls.BindAll();
        // Pure colour functions: safe without a window, and called nowhere else in the game or its tests.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var brighter = Raylib.ColorBrightness(Color.Red, 0.1f);
        var tinted = Raylib.ColorTint(Color.White, Color.Blue);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.True(brighter.R > Color.Red.R);
        Assert.Equal(Color.Blue.B, tinted.B);
    }
}
