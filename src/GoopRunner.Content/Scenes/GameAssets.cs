using GoopRunner.Content.Currencies;
using GoopRunner.Content.Gallery;
using GoopRunner.Engine;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.Events;

namespace GoopRunner.Content.Scenes;

/// <summary>The data assets of the game scene that outlive each load (events shared by reference).</summary>
public sealed class GameAssets
{
    public const string Path = "Game/Assets";
    public const string LevelWonPath = "Events/LevelWon";

    /// <summary>Raised once when the beaten enemy comes to rest (or the debug win is pressed).</summary>
    public ObservableEvent LevelWon { get; } = new("LevelWon");

    /// <summary>The currencies with the main one (gems), and what the gallery sells for them.</summary>
    public GalleryParams Gallery { get; } = GalleryCatalog.Fill(CurrencyCatalog.Create());

    /// <summary>The gems balance shared by the wallet, the pickups and the rewards.</summary>
    public IntValue Gems => Gallery.mainCurrency!.data;

    /// <summary>How many normal and boss templates the cadence counts through (a missing one among them is skipped).</summary>
    public int NormalLevels { get; init; }
    public int BossLevels { get; init; }

    /// <summary>A developer's build: the reset gesture and the info log are on.</summary>
    public bool DebugTools { get; init; }

    public void Register(Runtime runtime)
    {
        runtime.Resources.Register(Path, this);
        runtime.Resources.Register(LevelWonPath, LevelWon);
    }
}
