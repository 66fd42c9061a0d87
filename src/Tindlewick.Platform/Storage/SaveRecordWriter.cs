using System.Globalization;
using System.Text.Json.Nodes;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>Collects the named fields of one record. Writing a field name twice keeps the last value.</summary>
public sealed class SaveRecordWriter
{
    private readonly string key;

    internal SaveRecordWriter(string key)
    {
        this.key = key;
    }

    internal JsonObject Fields { get; } = [];

    public void Int(string fieldName, int value) => Fields[fieldName] = value;

    /// <summary>Infinity and NaN have no JSON form; such a field is left out so the stored value survives.</summary>
    public void Float(string fieldName, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Write($"Save record \"{key}\": field \"{fieldName}\" was not written, {value} is not a finite number");
            return;
        }

        Fields[fieldName] = value;
    }

    public void Bool(string fieldName, bool value) => Fields[fieldName] = value;

    public void String(string fieldName, string value) => Fields[fieldName] = value;

    public void IntList(string fieldName, IReadOnlyList<int> values)
    {
        JsonArray array = [];
        for (int index = 0; index < values.Count; index++)
        {
            array.Add(values[index]);
        }

        Fields[fieldName] = array;
    }

    public void BoolArray(string fieldName, IReadOnlyList<bool> values)
    {
        JsonArray array = [];
        for (int index = 0; index < values.Count; index++)
        {
            array.Add(values[index]);
        }

        Fields[fieldName] = array;
    }

    /// <summary>JSON keys are texts, so each map key is stored as its decimal form.</summary>
    public void IntMap(string fieldName, IReadOnlyDictionary<int, int> values)
    {
        JsonObject map = [];
        foreach (KeyValuePair<int, int> pair in values)
        {
            map[pair.Key.ToString(CultureInfo.InvariantCulture)] = pair.Value;
        }

        Fields[fieldName] = map;
    }
}
