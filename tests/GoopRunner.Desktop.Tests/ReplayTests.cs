/*
 * Checks that a recorded run can be played back to the same state, and that a replay which cannot
 * be trusted to do so is refused. RecordWindowStyleRun makes a recording in-process and
 * ReplaySession turns it back into a session on a temporary data folder; the tests then compare
 * checkpoints, alter the saves, the header or the bytes, or make a frame throw. Refusals are also
 * checked through the built game, which must print one line and exit with 2.
 */
using GoopRunner.Desktop.Replay;
using GoopRunner.Desktop.Shell;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Tests;

public sealed class ReplayTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// A run as a window plays it: uneven frame times, the bot's touches with random extra ones, a
    /// pause and an Esc now and then; recorded with --record into <paramref name="replay"/>.
    /// </summary>
    void RecordWindowStyleRun(string replay, int frames, int seed = 5)
    {
        // Fixed name, because a test later looks in this folder for the replay kept for the last
        // level.
        string dir = _temp.File("recorded");
        var options = CommandLine.Parse(["--autoplay", "--random-input", "2", "--seed", seed.ToString(), "--data-dir", dir, "--record", replay], out _)!;
        Directory.CreateDirectory(dir);
        // Seeded as well, so a given seed and frame count always ask for the same frame times.
        var times = new Random(seed);
        using var session = new GameSession(options, dir, windowed: true);
        for (int i = 0; i < frames; i++)
        {
            // Each pause lasts one frame: set at 200, 600, 1000 and so on, lifted at the next. Esc
            // comes at 350, 850 and so on, so a recording of 200 frames or fewer has neither.
            if (i % 400 == 200) session.SetPaused(true);
            if (i % 400 == 201) session.SetPaused(false);
            if (i % 500 == 350) session.Back();
            // Frame times run from about 4 ms to 54 ms, 29 ms on average, so 2400 frames are some
            // 70 seconds of play.
            session.Frame((float)(1 / 240.0 + times.NextDouble() * (1 / 20.0)));
        }
        session.Finish(windowed: true);
    }

    /// <summary>
    /// Takes a replay through read, compatibility check and preparation in that order, and fails at
    /// the first step that refuses. The folder returned in dir is a temporary one that the caller
    /// deletes. beforeStart runs once that folder is prepared but before the session is built on
    /// it, which is the moment to change the saves.
    /// </summary>
    static GameSession ReplaySession(string replay, out ReplayFile file, out string dir, Action<string>? beforeStart = null)
    {
        file = ReplayFile.Read(replay, out string? error) ?? throw new InvalidOperationException(error);
        Assert.Null(ReplaySetup.Incompatible(file.Header));
        var options = ReplaySetup.Prepare(CommandLine.Parse(["--headless", "--replay", replay], out _)!, file.Header, out string? temporary, out error)
            ?? throw new InvalidOperationException(error);
        dir = temporary!;
        beforeStart?.Invoke(dir);
        return new GameSession(options, dir, file);
    }

    [Fact]
    public void A_window_style_run_replayed_headless_ends_with_the_recorded_state_hash_at_every_checkpoint()
    {
        string replay = _temp.File("run.replay");
        RecordWindowStyleRun(replay, frames: 2400);

        using (var session = ReplaySession(replay, out var file, out string dir))
        {
            Assert.Equal(2400, file.Frames);
            Assert.True(file.Checkpoints.Count >= 30, $"{file.Checkpoints.Count} checkpoints in about a minute of play");
            Assert.Equal(0, HeadlessHost.Run(session));
            Assert.True(session.Replay!.Matches, session.Replay.Verdict);
            Directory.Delete(dir, true);
        }
        // The data folder keeps the same run as its last level's replay.
        var kept = ReplayFile.Read(ReplayRecorder.PathOf(_temp.File("recorded"), 0), out _);
        Assert.NotNull(kept);
        Assert.Equal(2400, kept.Frames);
    }

    [Fact]
    public void A_replay_played_on_other_saves_reports_the_first_checkpoint_that_differs()
    {
        string replay = _temp.File("run.replay");
        RecordWindowStyleRun(replay, frames: 600);
        // Someone else's progress in the folder: the replay no longer starts where it was recorded.
        using var session = ReplaySession(replay, out var file, out string dir,
            dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"CurrentLevelToShow":7},"float":{},"string":{}}"""));
        HeadlessHost.Run(session);
        Assert.False(session.Replay!.Matches);
        // The saves differ from the start, so the very first checkpoint must already disagree.
        Assert.Contains($"first differs at frame {file.Checkpoints[0].Frame}", session.Replay.Verdict);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The first column picks the header field to change, the second is part of the message
    /// expected for it.
    /// </summary>
    public static TheoryData<string, string> OtherBuilds => new()
    {
        { "version", "recorded by Goop Runner 0.9" },
        { "build", "build 0000" },
        { "content", "other content" },
    };

    [Theory]
    [MemberData(nameof(OtherBuilds))]
    public void A_replay_from_another_version_build_or_content_is_refused_with_a_message(string changed, string message)
    {
        // Starts from a header that fits this build, so the one field changed below is the sole
        // reason for a refusal.
        var header = ReplaySetup.HeaderFor(CommandLine.Parse([], out _)!, _temp.Path, null, windowed: false, WallClock.FixedStart);
        header = changed switch
        {
            "version" => header with { GameVersion = "0.9" },
            "build" => header with { Build = "0000" },
            _ => header with { ContentHash = "0000" },
        };
        string path = _temp.File("other.replay");
        // The writer is disposed before the file is read back; a replay of zero frames is enough,
        // as the header alone decides.
        using (var writer = new ReplayWriter(File.Create(path), header)) writer.Finish(0);

        var file = ReplayFile.Read(path, out string? error);
        // The file itself is sound and reads without error; it is the compatibility check that
        // turns it down.
        Assert.Null(error);
        Assert.Contains(message, ReplaySetup.Incompatible(file!.Header));

        var game = Game.Run(["--headless", "--replay", path]);
        Assert.Equal(2, game.ExitCode);
        Assert.Contains(message, Assert.Single(game.ErrorLines));
    }

    [Fact]
    public void A_cut_or_damaged_replay_is_refused_at_every_length_and_every_flipped_byte_without_throwing()
    {
        string replay = _temp.File("run.replay");
        RecordWindowStyleRun(replay, frames: 200);
        byte[] whole = File.ReadAllBytes(replay);
        // The undamaged bytes must parse first, or the refusals below would prove nothing.
        Assert.NotNull(ReplayFile.Parse(whole, "run.replay", out _));

        for (int length = 0; length < whole.Length; length++)
        {
            Assert.Null(ReplayFile.Parse(whole.AsSpan(0, length), "run.replay", out string? error));
            Assert.False(string.IsNullOrEmpty(error));
        }
        for (int at = 0; at < whole.Length; at++)
        {
            byte[] damaged = (byte[])whole.Clone();
            // XOR with a non-zero value changes any byte, and a fresh clone each time keeps the
            // damage to one byte.
            damaged[at] ^= 0x5A;
            Assert.Null(ReplayFile.Parse(damaged, "run.replay", out _));
        }
        // One byte too many is refused as well, so the length has to match exactly.
        Assert.Null(ReplayFile.Parse([.. whole, 0], "run.replay", out _));
    }

    [Fact]
    public void A_damaged_replay_given_to_the_game_is_one_line_and_exit_code_2()
    {
        string replay = _temp.File("run.replay");
        RecordWindowStyleRun(replay, frames: 100);
        byte[] bytes = File.ReadAllBytes(replay);
        File.WriteAllBytes(replay, bytes.AsSpan(0, bytes.Length - 3).ToArray());

        var game = Game.Run(["--headless", "--replay", replay]);
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("cut short or damaged", Assert.Single(game.ErrorLines));
    }

    [Fact]
    public void Each_new_level_moves_the_replays_down_so_the_last_three_levels_are_kept()
    {
        string dir = _temp.File("data");
        // Four levels are one more than the replays kept, so the oldest has to drop out.
        var game = Game.Run(["--headless", "--autoplay", "--ads", "instant", "--levels", "4", "--seed", "3", "--data-dir", dir], timeoutSeconds: 300);
        Assert.Equal(0, game.ExitCode);
        int[] frames = new int[3];
        for (int back = 0; back < 3; back++)
        {
            var file = ReplayFile.Read(ReplayRecorder.PathOf(dir, back), out string? error);
            Assert.True(file != null, error);
            frames[back] = file.Frames;
        }
        // Each holds the run from its start; the newest is the longest.
        Assert.True(frames[0] > frames[1] && frames[1] > frames[2] && frames[2] > 0, string.Join(", ", frames));
        Assert.False(File.Exists(Path.Combine(dir, "last-level.replay.part")));
    }

    /// <summary>
    /// Throws in one chosen frame and lets the others pass, so the run can go on after the fault.
    /// </summary>
    sealed class FaultAt : Engine.Behaviour
    {
        public int Frame;
        protected override void Update()
        {
            if (Time.frameCount == Frame) throw new InvalidOperationException("a fault for the replay");
        }
    }

    [Fact]
    public void A_frame_that_throws_leaves_a_replay_named_in_the_log_that_reproduces_the_run_up_to_that_frame()
    {
        string dir = _temp.File("data");
        Directory.CreateDirectory(dir);
        var options = CommandLine.Parse(["--headless", "--autoplay", "--seed", "4", "--data-dir", dir], out _)!;
        using (var session = new GameSession(options, dir))
        {
            var fault = new Engine.GameObject(session.Runtime, "fault").AddComponent<FaultAt>();
            // Keeps the object alive across scene loads, so it is still there at frame 300.
            session.Runtime.Scenes.DontDestroyOnLoad(fault.gameObject);
            fault.Frame = 300;
            // The exception must not escape Frame, or this loop would end the test.
            for (int i = 0; i < 300; i++) session.Frame(1f / 60f);
            // The replay is cut when the frame throws, before the run goes on or ends.
            var cut = ReplayFile.Read(ReplayRecorder.PathOf(dir, 0), out string? error);
            Assert.True(cut != null, error);
            Assert.Equal(300, cut.Frames);
            // Frames after the fault must neither stop the session nor add a second replay line to
            // the log.
            for (int i = 0; i < 30; i++) session.Frame(1f / 60f);
            session.Finish(windowed: false);
        }
        // Read once the session is disposed; Assert.Single requires exactly one line that mentions
        // --replay.
        string line = Assert.Single(File.ReadAllLines(Path.Combine(dir, "log.txt")), l => l.Contains("--replay", StringComparison.Ordinal));
        Assert.Contains("frame 300", line);
        Assert.Contains(ReplayRecorder.PathOf(dir, 0), line);
    }
}
