using GoopRunner.Engine;
using GoopRunner.Engine.Input;

namespace GoopRunner.Desktop.Replay;

/// <summary>
/// Records every run so any fault can be played again. The run is written as it goes to a part
/// file in the data folder; a complete copy is cut as <c>last-level.replay</c> when a level
/// starts (the two before move down to <c>-2</c> and <c>-3</c>, so the last three levels are
/// kept), when a frame throws, and when the run ends. Each copy holds the whole run up to then:
/// replaying starts the game from the saves it started with, as no level can be played alone.
/// A recording that cannot be written is one warning and the game plays on without it.
/// </summary>
internal sealed class ReplayRecorder : IDisposable
{
    readonly string _dir, _part;
    readonly string? _recordPath;
    readonly Logger _log;
    readonly StateHasher _hasher;
    ReplayWriter? _writer;
    HostActions _pending;
    float _nextCheckpoint = 1f;
    int _levels;

    public ReplayRecorder(string dataDir, ReplayHeader header, long analyticsStart, string? recordPath, Logger log)
    {
        _dir = dataDir;
        _part = Path.Combine(dataDir, ReplayFormat.LastLevel + ".part");
        _recordPath = recordPath;
        _log = log;
        _hasher = new StateHasher(dataDir, analyticsStart);
        try
        {
            _writer = new ReplayWriter(new FileStream(_part, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024), header);
            Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    public static string PathOf(string dataDir, int back) =>
        Path.Combine(dataDir, back == 0 ? ReplayFormat.LastLevel : $"last-level-{back + 1}.replay");

    /// <summary>A host action taken before the coming frame.</summary>
    public void Action(HostActions action) => _pending |= action;

    public void Frame(float seconds, in InputSample input, bool online)
    {
        if (_writer == null) return;
        _writer.Add(new ReplayFrame(seconds, input, online ? _pending | HostActions.Online : _pending));
        _pending = HostActions.None;
    }

    /// <summary>After the frame: the state hash once a second of play has passed.</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (_writer == null || runtime.Time.realtimeSinceStartup < _nextCheckpoint) return;
        _nextCheckpoint = MathF.Floor(runtime.Time.realtimeSinceStartup) + 1f;
        try { _writer.Checkpoint(_hasher.Current()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    /// <summary>A level has just been loaded: the replay so far becomes the previous level's.</summary>
    public void LevelStarted()
    {
        if (_levels++ == 0) return;
        Try(() =>
        {
            Copy(PathOf(_dir, 0));
            Rotate();
        });
    }

    /// <summary>A frame threw: cuts a replay that ends with that frame and returns its path (null when none could be written).</summary>
    public string? ExceptionSeen()
    {
        string path = PathOf(_dir, 0);
        return Try(() => Copy(path)) ? path : null;
    }

    /// <summary>The run has ended: the last replay, and the one asked for with --record.</summary>
    public void Finish()
    {
        if (_writer == null) return;
        Try(() =>
        {
            Copy(PathOf(_dir, 0));
            if (_recordPath != null) Copy(_recordPath);
        });
        Dispose();
        try { File.Delete(_part); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Rotate()
    {
        string last = PathOf(_dir, 0), second = PathOf(_dir, 1), third = PathOf(_dir, 2);
        if (File.Exists(second)) File.Move(second, third, overwrite: true);
        if (File.Exists(last)) File.Move(last, second, overwrite: true);
        Copy(last);
    }

    void Copy(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer!.CompleteCopy(_part, path, _hasher.Current());
    }

    bool Try(Action write)
    {
        if (_writer == null) return false;
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e);
            return false;
        }
    }

    void Fail(Exception e)
    {
        _log.LogWarning($"The run is no longer recorded (no replay will be kept): {e.Message}");
        Dispose();
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
