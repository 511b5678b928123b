/*
 * Scans the format once from left to right, copying literal characters and formatting each number
 * straight into the room left in the caller's span. TryWrite does the parsing and Put adds single
 * characters, both advancing the same written count. Running out of room returns false with a
 * partial result to discard, while a malformed format throws.
 */
using System.Globalization;

namespace GoopRunner.Engine.UI;

/// <summary>
/// Composite formatting of one or two ints into a span, as <see cref="string.Format(IFormatProvider, string, object)"/>
/// does in the invariant culture ("{0}", "{1:000}", "{{" for a brace), without making a string.
/// </summary>
internal static class TextFormat
{
    /// <summary>False when <paramref name="dest"/> is too small; a malformed format throws <see cref="FormatException"/>.</summary>
    public static bool TryWrite(Span<char> dest, string format, int argCount, int a, int b, out int written)
    {
        written = 0;
        int i = 0;
        while (i < format.Length)
        {
            char c = format[i];
            if (c == '}')
            {
                // A closing brace outside a hole must be doubled; "}}" writes one.
                if (i + 1 >= format.Length || format[i + 1] != '}') throw Bad(format);
                if (!Put(dest, ref written, '}')) return false;
                i += 2;
                continue;
            }
            if (c != '{')
            {
                if (!Put(dest, ref written, c)) return false;
                i++;
                continue;
            }
            if (i + 1 < format.Length && format[i + 1] == '{')
            {
                if (!Put(dest, ref written, '{')) return false;
                i += 2;
                continue;
            }
            int close = format.IndexOf('}', i);
            if (close < 0) throw Bad(format);
            // For "{0:000}" with a = 7, close is 6, hole is "0:000", and "007" is written.
            var hole = format.AsSpan(i + 1, close - i - 1);
            int colon = hole.IndexOf(':');
            var indexText = colon < 0 ? hole : hole[..colon];
            var numberFormat = colon < 0 ? ReadOnlySpan<char>.Empty : hole[(colon + 1)..];
            // NumberStyles.None accepts digits only, so an empty hole, a sign or a space throws
            // and index is never negative.
            if (!int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= argCount)
                throw Bad(format);
            int value = index == 0 ? a : b;
            if (!value.TryFormat(dest[written..], out int n, numberFormat, CultureInfo.InvariantCulture)) return false;
            written += n;
            i = close + 1;
        }
        return true;
    }

    static bool Put(Span<char> dest, ref int written, char c)
    {
        // Checked before writing, so a full span reports false instead of throwing.
        if (written >= dest.Length) return false;
        dest[written++] = c;
        return true;
    }

    static FormatException Bad(string format) => new($"The text format \"{format}\" is not valid for its numbers.");
}
