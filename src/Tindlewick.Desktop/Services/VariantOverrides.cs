using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Services;

/// <summary>
/// Development values for the publisher SDK's remote integers, so a variant can be played without a server.
/// Three sources, strongest first: <c>--variant KEY=VALUE</c> flags, <c>TINDLEWICK_VARIANT_KEY</c> environment
/// variables, and <c>variants.json</c> in the data folder (<c>{"Easter": 2}</c>). A bad value is logged and
/// skipped, so the next weaker source (or the game's default) still applies. Keys ignore case.
/// </summary>
public sealed class VariantOverrides
{
    public const string EnvironmentPrefix = "TINDLEWICK_VARIANT_";

    public const string FileName = "variants.json";

    private readonly Dictionary<string, int> values;

    private VariantOverrides(Dictionary<string, int> values) => this.values = values;

    public static VariantOverrides None { get; } = new(new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase));

    public int Count => values.Count;

    public bool TryGet(string key, out int value) => values.TryGetValue(key, out value);

    public int Get(string key, int defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Keys are letters, digits and underscores, so each one also works in an environment variable name.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length == 0)
        {
            return false;
        }

        foreach (var character in key)
        {
            if (!char.IsAsciiLetterOrDigit(character) && character != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Merges the three sources; <paramref name="fileText"/> is the content of variants.json, or null when there is none.</summary>
    public static VariantOverrides Combine(
        IReadOnlyList<KeyValuePair<string, string>> flags,
        IEnumerable<KeyValuePair<string, string?>> environment,
        string? fileText)
    {
        var merged = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        if (fileText != null)
        {
            ReadFileText(fileText, merged);
        }

        foreach (var (name, text) in environment)
        {
            if (name.Length > EnvironmentPrefix.Length && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            {
                Put(merged, name[EnvironmentPrefix.Length..], text, $"the environment variable {name}");
            }
        }

        foreach (var (key, text) in flags)
        {
            Put(merged, key, text, "--variant");
        }

        if (merged.Count > 0)
        {
            var listed = new List<string>(merged.Count);
            foreach (var (key, value) in merged)
            {
                listed.Add(string.Create(CultureInfo.InvariantCulture, $"{key}={value}"));
            }

            listed.Sort(StringComparer.OrdinalIgnoreCase);
            Log.Write($"Variant overrides in use: {string.Join(", ", listed)}");
        }

        return new VariantOverrides(merged);
    }

    /// <summary>The process environment as name/value pairs.</summary>
    public static IEnumerable<KeyValuePair<string, string?>> ReadProcessEnvironment()
    {
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            yield return new KeyValuePair<string, string?>((string)entry.Key, entry.Value as string);
        }
    }

    /// <summary>The text of variants.json in <paramref name="dataDirectory"/>, or null when it is missing or unreadable.</summary>
    public static string? ReadFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"{FileName} in the data folder could not be read ({exception.GetType().Name}); no variant overrides from it.");
            return null;
        }
    }

    private static void ReadFileText(string fileText, Dictionary<string, int> merged)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(fileText);
        }
        catch (JsonException exception)
        {
            Log.Write($"{FileName} is not valid JSON ({exception.Message}); no variant overrides from it.");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Write($"{FileName} must hold one object such as {{\"Easter\": 2}}; no variant overrides from it.");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number))
                {
                    Put(merged, property.Name, number, FileName);
                }
                else
                {
                    Log.Write($"Variant override \"{property.Name}\" in {FileName} is {property.Value.GetRawText()}, not a whole number; ignored.");
                }
            }
        }
    }

    private static void Put(Dictionary<string, int> merged, string key, string? text, string source)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Log.Write($"Variant override \"{key}\" from {source} is \"{text}\", not a whole number; ignored.");
            return;
        }

        Put(merged, key, value, source);
    }

    private static void Put(Dictionary<string, int> merged, string key, int value, string source)
    {
        if (!IsValidKey(key))
        {
            Log.Write($"Variant override key \"{key}\" from {source} may hold only letters, digits and underscores; ignored.");
            return;
        }

        merged[key] = value;
    }
}
