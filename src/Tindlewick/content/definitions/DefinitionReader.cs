using System.ComponentModel.DataAnnotations;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// Reads an object's authored settings into its kind's definition, strictly: a key the definition does not
/// have, a value of the wrong type and a value outside its range are each reported with the object and the key,
/// and that key then keeps its default, so the rest of what was authored still counts.
/// </summary>
public static partial class DefinitionReader
{
    /// <summary>Keys are the definitions' property names in lower camel case; enums are their member names.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters =
        {
            new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false),
            new Vector3JsonConverter(),
            new RgbaJsonConverter(),
        },
    };

    // A key the reader keeps failing on is dropped and the read tried again; each pass drops one.
    private const int MostProblemsPerObject = 32;

    public static T Read<T>(JsonObject? settings, string objectName, Action<string> report)
        where T : class, new()
    {
        if (settings == null || settings.Count == 0)
        {
            return new T();
        }

        var remaining = settings.DeepClone().AsObject();
        for (var attempt = 0; attempt < MostProblemsPerObject; attempt++)
        {
            try
            {
                var definition = remaining.Deserialize<T>(Options) ?? new T();
                return WithinRange(definition, objectName, report);
            }
            catch (JsonException exception)
            {
                var key = OffendingKey(exception, remaining);
                report(key == null
                    ? $"the settings of '{objectName}' could not be read: {exception.Message}"
                    : $"setting '{WhereInside(exception, key)}' of '{objectName}' {Describe(exception)}");
                if (key == null || !remaining.Remove(key))
                {
                    return new T();
                }
            }
        }

        return new T();
    }

    /// <summary>A property outside its [Range] (or failing another annotation) is reported and reset to its default.</summary>
    private static T WithinRange<T>(T definition, string objectName, Action<string> report)
        where T : class, new()
    {
        var results = new List<ValidationResult>();
        if (Validator.TryValidateObject(definition, new ValidationContext(definition), results, validateAllProperties: true))
        {
            return definition;
        }

        var defaults = new T();
        foreach (var result in results)
        {
            foreach (var member in result.MemberNames)
            {
                var property = typeof(T).GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
                if (property == null)
                {
                    continue;
                }

                report($"setting '{JsonNamingPolicy.CamelCase.ConvertName(member)}' of '{objectName}' is {property.GetValue(definition)}: {result.ErrorMessage}; its default {property.GetValue(defaults)} is used");
                property.SetValue(definition, property.GetValue(defaults));
            }
        }

        return definition;
    }

    private static string? OffendingKey(JsonException exception, JsonObject settings)
    {
        // "$.key", "$.key[2]" or "$.key.inner": the top-level key is what the author wrote wrong.
        var path = exception.Path;
        if (!string.IsNullOrEmpty(path) && path.StartsWith("$.", StringComparison.Ordinal))
        {
            var end = path.IndexOfAny(['.', '['], 2);
            var key = end < 0 ? path[2..] : path[2..end];
            if (settings.ContainsKey(key))
            {
                return key;
            }
        }

        // An unknown key is reported at the object, with its name in the message only.
        foreach (var entry in settings)
        {
            if (exception.Message.Contains($"'{entry.Key}'", StringComparison.Ordinal))
            {
                return entry.Key;
            }
        }

        return null;
    }

    /// <summary>Where the mistake is: "outputMat.slotRowz" or "prices[1]" inside a setting, else the key.</summary>
    private static string WhereInside(JsonException exception, string key)
    {
        var path = exception.Path is { Length: > 2 } full && full.StartsWith("$.", StringComparison.Ordinal) ? full[2..] : key;
        var unknown = UnmappedName().Match(exception.Message);
        if (unknown.Success && !path.EndsWith(unknown.Groups["name"].Value, StringComparison.Ordinal))
        {
            return $"{path}.{unknown.Groups["name"].Value}";
        }

        return path;
    }

    private static string Describe(JsonException exception) =>
        exception.Message.Contains("could not be mapped", StringComparison.Ordinal)
            ? "is not a setting of its kind (misspelt?)"
            : $"has a value of the wrong type ({FirstSentence(exception.Message)})";

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    [GeneratedRegex(@"property '(?<name>[^']+)' could not be mapped")]
    private static partial Regex UnmappedName();
}
