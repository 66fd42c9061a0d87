/*
 * Reads single values out of an object's authored JSON, converting each to the type the caller
 * asks for. Every getter fetches its node through Node, checks its shape, and hands anything
 * unsuitable to Malformed, which reports to the build context. No getter throws for a wrong type,
 * so a caller just receives a fallback: its own default, or for the list getters a list. The
 * reader keeps no state between calls, so keys may be read in any order, and reading a bad key
 * twice reports it twice.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content;

/// <summary>Typed access to an object's authored settings; a missing value gives the default, a malformed one
/// is reported and gives the default.</summary>
public sealed class SettingsReader
{
    /// <summary>
    /// Null when the object has no settings; every key then counts as missing.
    /// </summary>
    private readonly JsonObject? settings;
    private readonly SceneBuildContext context;
    private readonly string objectName;

    public SettingsReader(JsonObject? settings, SceneBuildContext context, string objectName)
    {
        this.settings = settings;
        this.context = context;
        this.objectName = objectName;
    }

    /// <summary>
    /// True even for a key authored as null, which the getters treat as missing.
    /// </summary>
    public bool Has(string key) => settings != null && settings.ContainsKey(key);

    public string? String(string key, string? defaultValue = null)
    {
        var node = Node(key);
        if (node == null)
        {
            return defaultValue;
        }

        if (node is JsonValue value && value.TryGetValue<string>(out var text))
        {
            return text;
        }

        Malformed(key, "a text");
        return defaultValue;
    }

    public int Int(string key, int defaultValue = 0)
    {
        var node = Node(key);
        if (node == null)
        {
            return defaultValue;
        }

        // A fraction such as 2.5 fails the int conversion and is reported, not rounded.
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number))
        {
            return number;
        }

        Malformed(key, "a whole number");
        return defaultValue;
    }

    public float Float(string key, float defaultValue = 0f)
    {
        var node = Node(key);
        if (node == null)
        {
            return defaultValue;
        }

        // A number too large for a float, such as 1e39, can come back as infinity, so finiteness
        // is checked too.
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<float>(out var number) && float.IsFinite(number))
        {
            return number;
        }

        Malformed(key, "a number");
        return defaultValue;
    }

    public bool Bool(string key, bool defaultValue = false)
    {
        var node = Node(key);
        if (node == null)
        {
            return defaultValue;
        }

        if (node is JsonValue value && value.TryGetValue<bool>(out var flag))
        {
            return flag;
        }

        Malformed(key, "true or false");
        return defaultValue;
    }

    public Rgba Colour(string key, Rgba defaultValue)
    {
        // Read without a default, so null means missing or not a text; String has already reported
        // the second case, and reporting here would repeat it.
        var text = String(key);
        if (text == null)
        {
            return defaultValue;
        }

        if (Rgba.TryParse(text, out var colour))
        {
            return colour;
        }

        Malformed(key, "a colour like #RRGGBB");
        return defaultValue;
    }

    public Vector3 Vector(string key, Vector3 defaultValue)
    {
        var node = Node(key);
        if (node == null)
        {
            return defaultValue;
        }

        // All or nothing: [1, 2] or one bad component gives the whole default, never a partly
        // filled vector.
        if (node is JsonArray { Count: 3 } array && TryFloat(array[0], out var x) && TryFloat(array[1], out var y) && TryFloat(array[2], out var z))
        {
            return new Vector3(x, y, z);
        }

        Malformed(key, "three numbers");
        return defaultValue;
    }

    /// <summary>A list of texts; entries that are null stay null (an empty slot in an indexed list).</summary>
    public List<string?> StringList(string key)
    {
        var result = new List<string?>();
        var node = Node(key);
        if (node == null)
        {
            return result;
        }

        if (node is not JsonArray array)
        {
            Malformed(key, "a list");
            return result;
        }

        foreach (var entry in array)
        {
            if (entry == null)
            {
                result.Add(null);
            }
            else if (entry is JsonValue value && value.TryGetValue<string>(out var text))
            {
                result.Add(text);
            }
            else
            {
                Malformed(key, "a list of texts");
                // A bad entry still takes its slot, so later indexes hold: ["a", 5, "b"] gives
                // "a", null, "b" and one report.
                result.Add(null);
            }
        }

        return result;
    }

    public List<int> IntList(string key)
    {
        var result = new List<int>();
        var node = Node(key);
        if (node == null)
        {
            return result;
        }

        if (node is JsonArray array)
        {
            foreach (var entry in array)
            {
                if (entry is JsonValue value && value.TryGetValue<int>(out var number))
                {
                    result.Add(number);
                }
                else
                {
                    Malformed(key, "a list of whole numbers");
                    // Unlike StringList, one bad or null entry discards the numbers already
                    // gathered: [1, "x", 3] gives an empty list and one report.
                    return new List<int>();
                }
            }

            return result;
        }

        Malformed(key, "a list");
        return result;
    }

    private static bool TryFloat(JsonNode? node, out float number)
    {
        // Set first because the checks below can stop before TryGetValue assigns it; callers use
        // it only on true.
        number = 0f;
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out number) && float.IsFinite(number);
    }

    /// <summary>
    /// Folds three cases into null: no settings, an absent key and an authored null. Getters
    /// therefore fall back without a report for each.
    /// </summary>
    private JsonNode? Node(string key) => settings != null && settings.TryGetPropertyValue(key, out var node) ? node : null;

    /// <summary>
    /// Only reports; the caller still has to return its fallback.
    /// </summary>
    private void Malformed(string key, string expected) =>
        context.Report($"setting '{key}' of '{objectName}' should be {expected}");
}
