using GoopRunner.Desktop.Shell;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Desktop.Replay;

/// <summary>Between the command line and a replay: the header a run records, and the run a replay asks for.</summary>
internal static class ReplaySetup
{
    /// <summary>The header of a run about to start on <paramref name="dataDir"/>: read before the game touches its files.</summary>
    public static ReplayHeader HeaderFor(CommandLine options, string dataDir, string? remoteConfigPath, bool windowed, DateTime clockStart)
    {
        var saves = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string name in StateHasher.Saves)
        {
            string path = Path.Combine(dataDir, name);
            try { if (File.Exists(path)) saves[name] = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        string? remote = null;
        try { if (remoteConfigPath != null && File.Exists(remoteConfigPath)) remote = File.ReadAllText(remoteConfigPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new ReplayHeader
        {
            GameVersion = BuildInfo.Version,
            Build = BuildInfo.Build,
            ContentHash = BuildInfo.ContentHash,
            Seed = options.Seed,
            Ads = options.Ads.ToString(),
            ConsentRegion = options.ConsentRegion,
            Debug = options.Debug,
            Showcase = options.Showcase,
            RemoteConfig = remote,
            Saves = saves,
            ClockStart = clockStart,
            Host = windowed ? "window" : "headless",
        };
    }

    /// <summary>Why this game cannot play <paramref name="header"/>'s replay, or null when it can.</summary>
    public static string? Incompatible(ReplayHeader header)
    {
        if (header.GameVersion != BuildInfo.Version || header.Build != BuildInfo.Build)
            return $"it was recorded by Goop Runner {header.GameVersion} (build {header.Build}); this is {BuildInfo.Version} (build {BuildInfo.Build})";
        if (header.ContentHash != BuildInfo.ContentHash)
            return $"it was recorded with other content (content hash {header.ContentHash}; this game's is {BuildInfo.ContentHash})";
        if (!Enum.TryParse<AdMode>(header.Ads, out _)) return $"it names an unknown ad mode '{header.Ads}'";
        return null;
    }

    /// <summary>
    /// The options of the recorded run, on a data folder holding the saves it started from: a
    /// fresh temporary one, or <paramref name="options"/>' own when it is empty (a player's saves
    /// are never replaced). Returns null and a message when the folder cannot be used.
    /// </summary>
    public static CommandLine? Prepare(CommandLine options, ReplayHeader header, out string? temporaryDir, out string? error)
    {
        temporaryDir = null;
        error = null;
        string dir;
        try
        {
            if (options.DataDir == null) dir = temporaryDir = Directory.CreateTempSubdirectory("goop-replay-").FullName;
            else
            {
                dir = Path.GetFullPath(options.DataDir);
                if (Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any())
                {
                    error = $"--replay needs an empty data folder, and {dir} is not empty (leave --data-dir out to use a temporary one)";
                    return null;
                }
                Directory.CreateDirectory(dir);
            }
            foreach (var (name, bytes) in header.Saves)
                if (Array.IndexOf(StateHasher.Saves, name) >= 0) File.WriteAllBytes(Path.Combine(dir, name), bytes);
            string? remote = null;
            if (header.RemoteConfig != null) File.WriteAllText(remote = Path.Combine(dir, "remote-config.json"), header.RemoteConfig);
            return options with
            {
                DataDir = dir,
                RemoteConfig = remote,
                Seed = header.Seed,
                SeedGiven = true,
                Ads = Enum.Parse<AdMode>(header.Ads),
                ConsentRegion = header.ConsentRegion,
                Debug = header.Debug,
                Showcase = header.Showcase,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot prepare a data folder for the replay: {e.Message}";
            return null;
        }
    }
}
