/*
 * Checks how a data folder is opened, refused and held against a second user. DataFolder.Open is
 * called in-process for the exact error and exit code, and the built game is run on the same
 * folder to show that a player gets the same answer. An unusable folder gives code 2, one already
 * held gives code 1.
 */
using GoopRunner.Desktop.Shell;

namespace GoopRunner.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<string, string> Unusable => new()
    {
        // the folder (under the temp folder, which holds a file "file"), what the line says
        { "file", "it is a file, not a folder" },
        { "file/saves", "file is a file, not a folder" },
        { "/proc/goop-runner", "it cannot be created" },
        // A folder nobody can add files to, whoever runs the test.
        { "/proc/self", "files cannot be written in it" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_hold_the_saves_is_refused_with_exit_code_2_and_its_reason(string folder, string reason)
    {
        // The first two rows need this file on disk before the folder is opened.
        File.WriteAllText(_temp.File("file"), "");
        // Path.Combine drops the temp folder when the second part is rooted, so the /proc rows are
        // used as they stand.
        string path = Path.Combine(_temp.Path, folder);
        Assert.Null(DataFolder.Open(path, out int exit, out string? error));
        Assert.Equal(2, exit);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);

        var game = Game.Run(["--headless", "--frames", "5", "--data-dir", path]);
        Assert.Equal(2, game.ExitCode);
        Assert.Equal($"GoopRunner: {error}", Assert.Single(game.ErrorLines));
    }

    [Fact]
    public void A_missing_folder_is_created_and_held_for_the_run()
    {
        string path = _temp.File("a/b");
        using var held = DataFolder.Open(path, out _, out _);
        Assert.NotNull(held);
        Assert.True(Directory.Exists(path));
        Assert.Null(DataFolder.Open(path, out int exit, out string? error));
        Assert.Equal(1, exit);
        Assert.Contains("in use by another Goop Runner", error);
        // The holder has to let go before the next Open can succeed; the using then disposes it a
        // second time at the end of the test.
        held.Dispose();
        using var again = DataFolder.Open(path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_stops_with_one_line_and_a_killed_one_blocks_nothing()
    {
        string[] run = ["--headless", "--autoplay", "--data-dir", _temp.Path];
        using var first = Game.Start(run);
        try
        {
            // The first game holds the folder once it has started.
            var until = DateTime.UtcNow.AddSeconds(60);
            // A successful Open means the game has not taken the folder yet. The probe is itself a
            // holder, so it is released at once to leave the folder free for the game.
            while (DataFolder.Open(_temp.Path, out _, out _) is { } probe)
            {
                probe.Dispose();
                Assert.True(DateTime.UtcNow < until, "the first game never took the folder");
                Thread.Sleep(50);
            }
            var second = Game.Run([.. run, "--frames", "5"]);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("in use by another Goop Runner", Assert.Single(second.ErrorLines));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // The lock file outlives the killed game, so its mere presence must not count as the
        // folder being in use: the third run still has to end with 0.
        Assert.True(File.Exists(_temp.File(DataFolder.LockFileName)));
        var third = Game.Run([.. run, "--frames", "5"]);
        Assert.Equal(0, third.ExitCode);
    }
}
