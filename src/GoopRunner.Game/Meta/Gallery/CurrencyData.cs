using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// One currency of the game (gems, the Lab's hammers): its picture, its balance as an observable
/// value, and the flying icon with the pool it comes from.
/// </summary>
public sealed class CurrencyData(string name)
{
    public string name { get; } = name;
    /// <summary>Shown in the wallet widget and on prices.</summary>
    public Sprite? icon { get; set; }
    /// <summary>The balance.</summary>
    public IntValue data { get; init; } = new();
    /// <summary>One flying icon; its root carries a rectangle transform.</summary>
    public Template? walletCurrencyPrefab { get; set; }
    /// <summary>An object whose pool manager registers the pool of flying icons.</summary>
    public Template? pool { get; set; }
    /// <summary>Whether the wallet widget starts visible.</summary>
    public bool showCurrencyWallet { get; set; } = true;

    /// <summary>Keeps the balance in the data store under its value's own key, so it survives restarts.</summary>
    public void Initialize() => data.RegisterForPersistence();

    public void Reset() => data.Value = 0;

    public override string ToString() => name;
}
