using GoopRunner.Desktop.Rendering;
using GoopRunner.Desktop.Shell;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;

namespace GoopRunner.Desktop.Tests;

/// <summary>
/// Texts are given their layout store as the scenes build them, so a popup, a hint or a fight's
/// names showing for the first time mid-level, and a number changing, lay out without allocating.
/// </summary>
public sealed class TextLayoutTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_text_of_a_level_under_way_is_laid_out_the_first_time_and_after_a_change_without_allocating()
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", "--seed", "1", "--data-dir", _temp.Path], out _)!;
        using var session = new GameSession(options, _temp.Path);
        UiRenderer.PrepareAhead(session.Runtime);
        // The level of this session's runtime: an earlier test's may still be the static instance.
        bool Playing() => LevelManager.levelManagerInstance is { levelStarted: true } lm && lm.Runtime == session.Runtime;
        for (int i = 0; i < 60 * 120 && !Playing(); i++) session.Frame(1f / 60f);
        Assert.True(Playing(), "no level started");

        var texts = new List<Text>();
        foreach (var root in session.Runtime.Scenes.rootObjects) root.GetComponentsInChildren(texts, includeInactive: true);
        Assert.True(texts.Count > 50, $"only {texts.Count} texts in the scene");
        Assert.All(texts, t => Assert.IsType<TextLayout>(t.hostCache));

        var font = new UiFont(new SdfFont());
        var rects = texts.ConvertAll(t => t.rectTransform.rect);
        var allocating = new List<string>();
        for (int i = 0; i < texts.Count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            font.Layout(texts[i], rects[i]);
            texts[i].SetText("{0}%", 10 + i);
            font.Layout(texts[i], rects[i]);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"{texts[i].name}: {bytes} B");
        }
        Assert.Empty(allocating);
    }
}
