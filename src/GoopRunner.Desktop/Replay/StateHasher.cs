namespace GoopRunner.Desktop.Replay;

/// <summary>
/// The state hash of a run: the save files as they are on disk and the analytics lines this run
/// wrote. The analytics log only grows, so it is hashed incrementally; the saves are small.
/// </summary>
internal sealed class StateHasher
{
    public static readonly string[] Saves = ["prefs.json", "data.json"];
    const string Analytics = "analytics.jsonl";

    readonly string[] _saves;
    readonly string _analytics;
    readonly byte[] _buffer = new byte[16 * 1024];
    long _analyticsRead;
    ulong _analyticsHash = Fnv.Start;

    /// <param name="analyticsStart">Bytes of the analytics log from earlier runs, left out of the hash.</param>
    public StateHasher(string dataDir, long analyticsStart)
    {
        // Paths made once: the hash is taken every second of play.
        _saves = Array.ConvertAll(Saves, name => Path.Combine(dataDir, name));
        _analytics = Path.Combine(dataDir, Analytics);
        _analyticsRead = analyticsStart;
    }

    public static long LengthOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>The hash now. Calling it more or less often does not change what it returns at a given moment.</summary>
    public ulong Current()
    {
        ulong h = Fnv.Start;
        foreach (string path in _saves) h = Fnv.Add(h, HashFile(path, 0, Fnv.Start, out _) is ulong saved ? (long)saved : -1);
        string analytics = _analytics;
        // A log that shrank was wiped (the debug reset): start over on the new one.
        if (LengthOf(analytics) < _analyticsRead) { _analyticsRead = 0; _analyticsHash = Fnv.Add(_analyticsHash, -1); }
        if (HashFile(analytics, _analyticsRead, _analyticsHash, out long end) is ulong logged)
        {
            _analyticsHash = logged;
            _analyticsRead = end;
        }
        return Fnv.Add(h, (long)_analyticsHash);
    }

    /// <summary>Adds the file's bytes from <paramref name="from"/> on to <paramref name="hash"/>; null when it is missing or unreadable.</summary>
    ulong? HashFile(string path, long from, ulong hash, out long end)
    {
        end = from;
        try
        {
            if (!File.Exists(path)) return null;
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            int n;
            while ((n = RandomAccess.Read(handle, _buffer, end)) > 0)
            {
                hash = Fnv.Add(hash, _buffer.AsSpan(0, n));
                end += n;
            }
            return hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
