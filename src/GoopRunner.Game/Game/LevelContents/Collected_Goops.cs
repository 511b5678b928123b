using GoopRunner.Engine;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Game.LevelContents;

/// <summary>The row of goop icons: one icon shown per unit of goop, up to the row's length.</summary>
public sealed class Collected_Goops : Behaviour
{
    public ObservableValue<int>? goopsCollected { get; set; }
    public GameObject[] goops { get; set; } = [];

    /// <summary>Shows the first n icons for a counter of n; counts beyond the row, or none, leave it as it is.</summary>
    public void CollectGoops()
    {
        if (goopsCollected == null) return;
        int n = goopsCollected.Value;
        if (n > goops.Length || n <= 0) return;
        for (int i = 0; i < goops.Length; i++) goops[i]?.SetActive(i < n);
    }
}
