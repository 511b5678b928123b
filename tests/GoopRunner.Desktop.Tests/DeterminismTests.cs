namespace GoopRunner.Desktop.Tests;

/// <summary>
/// Separate processes, because some variation only shows between processes (hash seeds, memory
/// addresses): the same seed must give the same files byte for byte.
/// </summary>
public sealed class DeterminismTests : IDisposable
{
    static readonly string[] Saves = ["analytics.jsonl", "prefs.json", "data.json"];
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public async Task Two_headless_bot_runs_with_the_same_seed_write_the_same_files_and_another_seed_does_not()
    {
        string[] dirs = [_temp.File("a"), _temp.File("b"), _temp.File("c")];
        int[] seeds = [11, 11, 12];
        var runs = new Task<Game>[3];
        for (int i = 0; i < 3; i++)
        {
            string[] args = ["--headless", "--autoplay", "--levels", "20", "--random-input", "3", "--seed", seeds[i].ToString(), "--data-dir", dirs[i]];
            runs[i] = Task.Run(() => Game.Run(args, timeoutSeconds: 600));
        }
        foreach (var run in await Task.WhenAll(runs)) Assert.Equal(0, run.ExitCode);

        foreach (string file in Saves)
            Assert.True(File.ReadAllBytes(Path.Combine(dirs[0], file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dirs[1], file))), $"{file} differs between two runs with the same seed");
        Assert.NotEqual(File.ReadAllText(Path.Combine(dirs[0], "analytics.jsonl")), File.ReadAllText(Path.Combine(dirs[2], "analytics.jsonl")));
        // The runs played: twenty levels ended in each log.
        Assert.Equal(20, File.ReadAllLines(Path.Combine(dirs[0], "analytics.jsonl")).Count(l => l.Contains("\"level_completed\"", StringComparison.Ordinal) || l.Contains("\"level_failed\"", StringComparison.Ordinal)));
    }
}
