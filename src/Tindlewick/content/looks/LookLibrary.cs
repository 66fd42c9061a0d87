using System.Text.Json;
using System.Text.Json.Serialization;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Content.Looks;

/// <summary>
/// The looks of producers, shelves, desks, characters and props, by name, from the data files under
/// content/looks (each file an object of looks by name). A kind names its look in its settings, so a new
/// producer or prop needs a look in data, not code.
/// </summary>
public static class LookLibrary
{
    private const string ResourcePrefix = "content/looks/";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    // Content shipped in the assembly, read once: the same for every run.
    private static readonly Lazy<LookCatalog> Catalog = new(Load);

    public static IReadOnlyCollection<string> Names => Catalog.Value.Looks.Keys;

    /// <summary>Problems found while reading the files (a look named twice, a file that does not parse).</summary>
    public static IReadOnlyList<string> Problems => Catalog.Value.Problems;

    public static bool TryGet(string name, out LookDefinition look) => Catalog.Value.Looks.TryGetValue(name, out look!);

    private static LookCatalog Load()
    {
        var looks = new Dictionary<string, LookDefinition>(StringComparer.Ordinal);
        var problems = new List<string>();
        var assembly = typeof(LookLibrary).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                using var stream = assembly.GetManifestResourceStream(resource)!;
                var file = JsonSerializer.Deserialize<Dictionary<string, LookDefinition>>(stream, JsonOptions) ?? [];
                foreach (var (name, look) in file)
                {
                    if (!looks.TryAdd(name, look))
                    {
                        problems.Add($"the look '{name}' of {resource} is named in another file too; the first is kept");
                    }
                }
            }
            catch (JsonException exception)
            {
                problems.Add($"{resource} is not a file of looks: {exception.Message}");
            }
        }

        foreach (var problem in problems)
        {
            Log.Write($"Looks: {problem}.");
        }

        return new LookCatalog(looks, problems);
    }

    private sealed record LookCatalog(Dictionary<string, LookDefinition> Looks, List<string> Problems);
}
