using System.Globalization;
using GoopRunner.Engine.Tweening;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Meta.Gallery;

/// <summary>
/// A bound text of an int (a currency balance, a cost) that adds <see cref="offset"/> to every
/// shown value. Its count runs from the number shown (offset included) to the new stored value,
/// each step showing the rounded count plus the offset.
/// </summary>
public sealed class IntDataText : DataText<IntValue, IntAccessor, int>
{
    readonly Action<float> _showCount;

    public IntDataText() => _showCount = v => UpdateText((int)MathF.Round(v, MidpointRounding.ToEven));

    public int offset { get; set; }

    protected override Tween CreateAnimateTween(int start, int end, float duration) =>
        Runtime.Tweens.Float(start, end, duration, _showCount);

    protected override void UpdateCurrentValue(int v) => CurrentValue = v + offset;

    protected override bool TryFormatValue(int value, Span<char> destination, out int written) =>
        value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
}
