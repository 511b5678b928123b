using GoopRunner.Publisher.Ads;

namespace GoopRunner.Content;

/// <summary>Where the content finds the player's files and the remote tuning values.</summary>
public sealed record ContentOptions
{
    /// <summary>Data folder for the publisher's store and analytics; null keeps them in memory.</summary>
    public string? DataDir { get; init; }
    public string? RemoteConfigPath { get; init; }
    /// <summary>The developers' tools: the reset gesture that wipes the saves, and the info log.</summary>
    public bool Debug { get; init; }
    /// <summary>The ad network's stand-in; instant (no cards, rewards at once) unless the host asks otherwise.</summary>
    public AdMode Ads { get; init; } = AdMode.Instant;
    /// <summary>Whether the player is in a data-protection consent region; null keeps the stored setting.</summary>
    public bool? ConsentRegion { get; init; }
    /// <summary>Folder holding levels/ and fonts/; defaults to the content copied beside the program.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}
