/*
 * Feeds recorded frames to a game run and compares its state hash with the recording. For each
 * frame the caller takes Next, plays it, then calls AfterFrame, which counts it and checks any
 * checkpoint due. Next moves through the runs on its own position, while checks go by Played, so
 * the two calls must stay paired.
 */
namespace GoopRunner.Desktop.Replay;

/// <summary>
/// Plays a replay's frames back in order and checks the state hash at every checkpoint and at
/// the end against the recorded one; <see cref="Verdict"/> names the first frame that differs.
/// </summary>
internal sealed class ReplayPlayer
{
    readonly ReplayFile _file;
    readonly StateHasher _hasher;
    int _run, _inRun, _checkpoint;
    int _lastMatch = -1, _firstMismatch = -1;
    bool _endChecked, _endMatches;

    public ReplayPlayer(ReplayFile file, string dataDir)
    {
        _file = file;
        // Zero hashes the analytics log from its first byte, so the folder must hold no lines from
        // earlier runs.
        _hasher = new StateHasher(dataDir, 0);
    }

    public int Played { get; private set; }
    public int Frames => _file.Frames;
    public bool Finished => Played >= _file.Frames;

    /// <summary>
    /// Call only while Finished is false: past the last run the index is out of range.
    /// </summary>
    public ReplayFrame Next()
    {
        while (_inRun >= _file.Runs[_run].Count)
        {
            _run++;
            _inRun = 0;
        }
        _inRun++;
        return _file.Runs[_run].Frame;
    }

    public void AfterFrame()
    {
        Played++;
        var checkpoints = _file.Checkpoints;
        while (_checkpoint < checkpoints.Count && checkpoints[_checkpoint].Frame <= Played)
        {
            var (frame, hash) = checkpoints[_checkpoint++];
            if (frame != Played) continue;
            // Once a mismatch is found both values stay put, so the verdict brackets the first
            // divergence.
            if (_hasher.Current() == hash) { if (_firstMismatch < 0) _lastMatch = frame; }
            else if (_firstMismatch < 0) _firstMismatch = frame;
        }
        if (Finished && !_endChecked)
        {
            _endChecked = true;
            _endMatches = _hasher.Current() == _file.FinalHash;
            // With checkpoints all matching, the divergence is reported at the last frame.
            if (!_endMatches && _firstMismatch < 0) _firstMismatch = Played;
        }
    }

    public bool Matches => _endChecked && _endMatches && _firstMismatch < 0;

    public string Verdict
    {
        get
        {
            if (!_endChecked) return $"replay: stopped after {Played} of {_file.Frames} frames; nothing to compare";
            if (Matches) return $"replay: {Played} frames played; the state hash matches the recording ({_file.FinalHash:x16})";
            string since = _lastMatch < 0 ? "from the start" : $"it last matched at frame {_lastMatch}";
            return $"replay: DIVERGED: the state hash first differs at frame {_firstMismatch} ({since})";
        }
    }
}
