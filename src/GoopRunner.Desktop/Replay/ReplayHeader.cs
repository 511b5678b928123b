using System.Text.Json;
using System.Text.Json.Nodes;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Replay;

/// <summary>
/// What a replay needs besides its frames to start the same game again: the build and content it
/// was made with, the seed and the flags that change play, the remote configuration, and the
/// saves the run started from.
/// </summary>
internal sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    /// <summary>Hash of the game's own assemblies: another build may play differently under the same version.</summary>
    public required string Build { get; init; }
    public required string ContentHash { get; init; }
    public required int Seed { get; init; }
    public required string Ads { get; init; }
    public bool? ConsentRegion { get; init; }
    public bool Debug { get; init; }
    public bool Showcase { get; init; }
    /// <summary>The remote configuration's text, or null when the run had none.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>The save files the run started from, by name, as they were on disk (absent when missing).</summary>
    public Dictionary<string, byte[]> Saves { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The wall-clock reading the run started from (its clock offset included), so a replay reads the same times.</summary>
    public DateTime ClockStart { get; init; } = WallClock.FixedStart;
    /// <summary>The window or headless host it was recorded in; for people reading the file.</summary>
    public string Host { get; init; } = "";

    public byte[] ToUtf8()
    {
        var saves = new JsonObject();
        foreach (var (name, bytes) in Saves) saves[name] = Convert.ToBase64String(bytes);
        var o = new JsonObject
        {
            ["game_version"] = GameVersion,
            ["build"] = Build,
            ["content_hash"] = ContentHash,
            ["seed"] = Seed,
            ["ads"] = Ads,
            ["consent_region"] = ConsentRegion,
            ["debug"] = Debug,
            ["showcase"] = Showcase,
            ["remote_config"] = RemoteConfig,
            ["saves"] = saves,
            ["clock_start"] = ClockStart.Ticks,
            ["host"] = Host,
        };
        return JsonSerializer.SerializeToUtf8Bytes(o);
    }

    /// <summary>Reads a header written by <see cref="ToUtf8"/>; null when it is not one.</summary>
    public static ReplayHeader? FromUtf8(ReadOnlySpan<byte> json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject o) return null;
            var saves = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            if (o["saves"] is JsonObject s)
                foreach (var (name, value) in s) saves[name] = Convert.FromBase64String(value!.GetValue<string>());
            return new ReplayHeader
            {
                GameVersion = o["game_version"]!.GetValue<string>(),
                Build = o["build"]!.GetValue<string>(),
                ContentHash = o["content_hash"]!.GetValue<string>(),
                Seed = o["seed"]!.GetValue<int>(),
                Ads = o["ads"]!.GetValue<string>(),
                ConsentRegion = o["consent_region"]?.GetValue<bool>(),
                Debug = o["debug"]?.GetValue<bool>() ?? false,
                Showcase = o["showcase"]?.GetValue<bool>() ?? false,
                RemoteConfig = o["remote_config"]?.GetValue<string>(),
                Saves = saves,
                ClockStart = o["clock_start"] is { } start ? new DateTime(start.GetValue<long>(), DateTimeKind.Local) : WallClock.FixedStart,
                Host = o["host"]?.GetValue<string>() ?? "",
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or ArgumentException)
        {
            return null;
        }
    }
}
