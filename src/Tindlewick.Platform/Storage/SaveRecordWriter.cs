using System.Globalization;
using System.Text.Json;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// Writes the named fields of one record straight into its JSON text. One writer serves every record of a
/// save file in turn, so writing a record allocates nothing. A field name may appear once per record: the file
/// is read back strictly, and a repeated name would make the whole save unreadable.
/// </summary>
public sealed class SaveRecordWriter
{
    private readonly HashSet<string> fieldsWritten = new(StringComparer.Ordinal);
    private Utf8JsonWriter json = null!;
    private string key = string.Empty;

    internal SaveRecordWriter()
    {
    }

    public void Int(string fieldName, int value)
    {
        Name(fieldName);
        json.WriteNumberValue(value);
    }

    /// <summary>Infinity and NaN have no JSON form; such a field is left out so the stored value survives.</summary>
    public void Float(string fieldName, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Write($"Save record \"{key}\": field \"{fieldName}\" was not written, {value} is not a finite number");
            return;
        }

        Name(fieldName);
        json.WriteNumberValue(value);
    }

    public void Bool(string fieldName, bool value)
    {
        Name(fieldName);
        json.WriteBooleanValue(value);
    }

    public void String(string fieldName, string value)
    {
        Name(fieldName);
        json.WriteStringValue(value);
    }

    public void IntList(string fieldName, IReadOnlyList<int> values)
    {
        Name(fieldName);
        json.WriteStartArray();
        for (int index = 0; index < values.Count; index++)
        {
            json.WriteNumberValue(values[index]);
        }

        json.WriteEndArray();
    }

    public void BoolArray(string fieldName, IReadOnlyList<bool> values)
    {
        Name(fieldName);
        json.WriteStartArray();
        for (int index = 0; index < values.Count; index++)
        {
            json.WriteBooleanValue(values[index]);
        }

        json.WriteEndArray();
    }

    /// <summary>JSON keys are texts, so each map key is stored as its decimal form.</summary>
    public void IntMap(string fieldName, IReadOnlyDictionary<int, int> values)
    {
        Name(fieldName);
        json.WriteStartObject();
        if (values is Dictionary<int, int> dictionary)
        {
            // The concrete type's enumerator is a struct; the interface's would be boxed on every save.
            foreach (KeyValuePair<int, int> pair in dictionary)
            {
                MapEntry(pair);
            }
        }
        else
        {
            foreach (KeyValuePair<int, int> pair in values)
            {
                MapEntry(pair);
            }
        }

        json.WriteEndObject();
    }

    internal void Begin(string recordKey, Utf8JsonWriter output)
    {
        key = recordKey;
        json = output;
        fieldsWritten.Clear();
    }

    private void Name(string fieldName)
    {
        if (!fieldsWritten.Add(fieldName))
        {
            throw new InvalidOperationException($"Save record \"{key}\" writes the field \"{fieldName}\" twice.");
        }

        json.WritePropertyName(fieldName);
    }

    private void MapEntry(KeyValuePair<int, int> pair)
    {
        Span<char> digits = stackalloc char[11];
        pair.Key.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
        json.WritePropertyName(digits[..length]);
        json.WriteNumberValue(pair.Value);
    }
}
