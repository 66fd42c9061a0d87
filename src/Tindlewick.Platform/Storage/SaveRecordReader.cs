using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// Reads the named fields of one record into an existing object. A field that is missing, of the wrong JSON
/// type or out of range for its target leaves the target as it was and logs one line, so a damaged or older
/// record can never put a nonsense value into the game.
/// </summary>
public sealed class SaveRecordReader
{
    private readonly string key;
    private readonly JsonObject fields;

    internal SaveRecordReader(string key, JsonObject fields)
    {
        this.key = key;
        this.fields = fields;
    }

    public void Int(string fieldName, ref int target)
    {
        if (Find(fieldName) is { } node && TryReadInt(node, out int value))
        {
            target = value;
        }
        else
        {
            ReportUnreadable(fieldName, "a whole number in range");
        }
    }

    /// <summary>A count: a whole number that cannot be below 0. A negative stored value (a damaged record)
    /// reads as 0; an unreadable one keeps <paramref name="target"/>.</summary>
    public void Count(string fieldName, ref int target)
    {
        var stored = target;
        Int(fieldName, ref stored);
        if (stored < 0)
        {
            Log.Write($"Save record \"{key}\": field \"{fieldName}\" holds {stored}, a count below 0; 0 is used");
            stored = 0;
        }

        target = stored;
    }

    public void Float(string fieldName, ref float target)
    {
        if (Find(fieldName) is { } node && TryReadFloat(node, out float value))
        {
            target = value;
        }
        else
        {
            ReportUnreadable(fieldName, "a finite number");
        }
    }

    public void Bool(string fieldName, ref bool target)
    {
        if (Find(fieldName) is { } node && TryReadBool(node, out bool value))
        {
            target = value;
        }
        else
        {
            ReportUnreadable(fieldName, "true or false");
        }
    }

    public void String(string fieldName, ref string target)
    {
        if (Find(fieldName) is JsonValue node && node.GetValueKind() == JsonValueKind.String)
        {
            target = node.GetValue<string>();
        }
        else
        {
            ReportUnreadable(fieldName, "a text");
        }
    }

    /// <summary>
    /// Fills <paramref name="target"/> element by element; the list keeps its length. A stored list of
    /// another length is read up to the shorter of the two.
    /// </summary>
    public void IntList(string fieldName, IList<int> target)
    {
        if (Find(fieldName) is not JsonArray stored || !AllElements(stored, static node => TryReadInt(node, out _)))
        {
            ReportUnreadable(fieldName, "a list of whole numbers");
            return;
        }

        int count = ReportedCommonLength(fieldName, stored.Count, target.Count);
        for (int index = 0; index < count; index++)
        {
            TryReadInt(stored[index]!, out int value);
            target[index] = value;
        }
    }

    /// <summary>Same rules as <see cref="IntList"/>.</summary>
    public void BoolArray(string fieldName, IList<bool> target)
    {
        if (Find(fieldName) is not JsonArray stored || !AllElements(stored, static node => TryReadBool(node, out _)))
        {
            ReportUnreadable(fieldName, "a list of true or false");
            return;
        }

        int count = ReportedCommonLength(fieldName, stored.Count, target.Count);
        for (int index = 0; index < count; index++)
        {
            TryReadBool(stored[index]!, out bool value);
            target[index] = value;
        }
    }

    /// <summary>
    /// Replaces the contents of <paramref name="target"/> with the stored map, or leaves it untouched when
    /// any entry is unreadable (a map half read from a damaged record would be worse than the old one).
    /// </summary>
    public void IntMap(string fieldName, Dictionary<int, int> target)
    {
        if (Find(fieldName) is not JsonObject stored || !AllEntriesReadable(stored))
        {
            ReportUnreadable(fieldName, "a map of whole numbers");
            return;
        }

        target.Clear();
        foreach (KeyValuePair<string, JsonNode?> entry in stored)
        {
            TryParseMapKey(entry.Key, out int mapKey);
            TryReadInt(entry.Value!, out int value);
            target[mapKey] = value;
        }
    }

    /// <summary>A field was there but could not be read: the record is damaged, not merely older.</summary>
    internal bool FoundDamage { get; private set; }

    private JsonNode? Find(string fieldName) => fields.TryGetPropertyValue(fieldName, out JsonNode? node) ? node : null;

    private void ReportUnreadable(string fieldName, string expected)
    {
        string found = !fields.TryGetPropertyValue(fieldName, out JsonNode? node) ? "is missing"
            : node is JsonValue value ? $"holds {value.ToJsonString()}"
            : $"holds {node?.GetValueKind().ToString() ?? "null"}";
        FoundDamage |= fields.ContainsKey(fieldName);
        Log.Write($"Save record \"{key}\": field \"{fieldName}\" {found}, expected {expected}; kept the current value");
    }

    private int ReportedCommonLength(string fieldName, int storedCount, int targetCount)
    {
        if (storedCount != targetCount)
        {
            Log.Write($"Save record \"{key}\": field \"{fieldName}\" has {storedCount} entries, the game expects {targetCount}; read the first {Math.Min(storedCount, targetCount)}");
        }

        return Math.Min(storedCount, targetCount);
    }

    private static bool AllElements(JsonArray array, Func<JsonNode, bool> isReadable)
    {
        foreach (JsonNode? element in array)
        {
            if (element is null || !isReadable(element))
            {
                return false;
            }
        }

        return true;
    }

    private static bool AllEntriesReadable(JsonObject map)
    {
        foreach (KeyValuePair<string, JsonNode?> entry in map)
        {
            if (!TryParseMapKey(entry.Key, out _) || entry.Value is null || !TryReadInt(entry.Value, out _))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryParseMapKey(string text, out int mapKey) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out mapKey);

    private static bool TryReadInt(JsonNode node, out int value)
    {
        value = 0;
        return node is JsonValue json && json.GetValueKind() == JsonValueKind.Number && json.TryGetValue(out value);
    }

    private static bool TryReadFloat(JsonNode node, out float value)
    {
        value = 0f;
        return node is JsonValue json && json.GetValueKind() == JsonValueKind.Number
                                      && json.TryGetValue(out value) && float.IsFinite(value);
    }

    private static bool TryReadBool(JsonNode node, out bool value)
    {
        value = false;
        return node is JsonValue json && (json.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
                                      && json.TryGetValue(out value);
    }
}
