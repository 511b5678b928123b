using System.Text.Json;

namespace GoopRunner.Publisher.Data;

/// <summary>What the data store needs of a value it holds, whatever its type.</summary>
internal interface IStoredValue
{
    string dataKey { get; }
    bool hasValue { get; }
    bool persistent { get; }
    Type valueType { get; }
    /// <summary>Persistent and holding a value other than null: what a save writes.</summary>
    bool saved { get; }
    /// <summary>Writes the value as the JSON property <paramref name="key"/> (a null string writes nothing; false).</summary>
    bool WriteTo(Utf8JsonWriter writer, string key);
}
