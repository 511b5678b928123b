using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Lab;

/// <summary>One part of what a Lab claim gives.</summary>
public abstract class IdleRoomReward
{
    public abstract void Initialize();
}

public enum BonusMode { Additive = 0, Multiplicative = 1 }

/// <summary>
/// An amount of a currency per claim: a base gain, raised by a running bonus that the Lab's items
/// grow (added for hammers, multiplied for gems).
/// </summary>
public sealed class IdleRoomCurrencyReward : IdleRoomReward
{
    readonly Action<int> _onAdditive;
    readonly Action<float> _onMultiplier;
    IntValue? _subscribedAdditive;
    FloatValue? _subscribedMultiplier;

    public IdleRoomCurrencyReward()
    {
        _onAdditive = _ => GainChanged?.Invoke();
        _onMultiplier = _ => GainChanged?.Invoke();
    }

    public CurrencyData? currency { get; set; }
    public int gain { get; set; }
    public BonusMode mode { get; set; }
    public IntValue? additiveBonus { get; set; }
    public FloatValue? multiplier { get; set; }

    /// <summary>The gain changed because its bonus did.</summary>
    public event Action? GainChanged;

    public CurrencyData? Currency => currency;

    public int Gain => mode switch
    {
        BonusMode.Additive => additiveBonus == null ? gain : gain + additiveBonus.Value,
        // Single precision, rounded down: 2.1f x 100 gives 209.
        BonusMode.Multiplicative => multiplier == null ? gain : (int)MathF.Floor(multiplier.Value * gain),
        _ => gain,
    };

    /// <summary>Follows the bonus values; safe to repeat (never subscribes twice).</summary>
    public override void Initialize()
    {
        _subscribedAdditive?.OnValueChange -= _onAdditive;
        _subscribedMultiplier?.OnValueChange -= _onMultiplier;
        _subscribedAdditive = additiveBonus;
        _subscribedMultiplier = multiplier;
        additiveBonus?.OnValueChange += _onAdditive;
        multiplier?.OnValueChange += _onMultiplier;
    }
}
