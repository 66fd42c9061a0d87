/*
 * Turns the item catalogue JSON into descriptors and looks, two arrays indexed by kind that have
 * no gaps once built. LoadEmbedded hands the resource text to Parse, and both end in Build, which
 * runs Place on each entry and then fills the kinds still empty. Place finds the slot an entry
 * belongs to, Read checks its values one by one over a fallback, and ReadLook filters the parts of
 * its look. Mistakes in the data go through Report instead of being thrown, so a missing or
 * malformed file still gives a complete catalogue.
 */
using System.Numerics;
using System.Text.Json;
using Tindlewick.Content.Looks;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Items;

/// <summary>
/// What every item kind is and how it looks, read from the embedded catalogue. Whatever is wrong with an
/// entry is listed in <see cref="Problems"/> (and logged) and that entry falls back to a plain grey box
/// worth 1, so a slip in the file never takes a kind out of the game.
/// </summary>
public sealed class ItemCatalog
{
    public const string ResourceName = "content/items/ItemCatalog.json";

    /// <summary>Stack spacing of carried items; every look fits within it, standing on its base.</summary>
    public const float ObjectHeight = 0.45f;

    /// <summary>How far a look may reach from its base centre; beyond it a part is a typo, not a model.</summary>
    public const float MaxReach = 0.6f;

    public const float DefaultRewardPrize = 1f;
    public const int DefaultDemandQuota = 5;

    /// <summary>The most a kind may grow at rest; past it a resting scale is a typo.</summary>
    public const float MaxRestingScale = 2f;

    /// <summary>
    /// Sizes both arrays and bounds the valid kinds, so kinds must count up from 0 and
    /// NumberOfTypes must stay one above the last of them.
    /// </summary>
    private const int KindCount = (int)MyObjectType.NumberOfTypes;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The box is 0.35 high with its centre at 0.175, so it stands on the base at 0 and its top, at
    /// 0.35, stays under ObjectHeight.
    /// </summary>
    private static readonly ShapePart[] FallbackLook =
        [new ShapePart(ShapeKind.Box, new Vector3(0f, 0.175f, 0f), new Vector3(0.35f), new Rgba(158, 158, 158))];

    /// <summary>
    /// Set by the first read of Shared; calling LoadEmbedded or Parse directly builds a separate
    /// catalogue and leaves this one alone.
    /// </summary>
    private static ItemCatalog? shared;

    /// <summary>
    /// While Build runs, a null slot means the kind has not been described yet: Place relies on
    /// that to spot duplicates and Build to find gaps.
    /// </summary>
    private readonly MyObject[] kinds = new MyObject[KindCount];
    private readonly IReadOnlyList<ShapePart>[] looks = new IReadOnlyList<ShapePart>[KindCount];
    private readonly List<string> problems = new();

    private ItemCatalog()
    {
    }

    /// <summary>The catalogue shipped with the game, read once.</summary>
    public static ItemCatalog Shared => shared ??= LoadEmbedded();

    /// <summary>One entry per kind, indexed by kind value.</summary>
    public IReadOnlyList<MyObject> Kinds => kinds;

    /// <summary>The look of every kind, indexed by kind value, as an item's mesh list.</summary>
    public IReadOnlyList<ShapePart>[] Looks => looks;

    public IReadOnlyList<string> Problems => problems;

    public static ItemCatalog LoadEmbedded()
    {
        using var stream = typeof(ItemCatalog).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            return Build(null, $"the file {ResourceName} is missing");
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    public static ItemCatalog Parse(string json)
    {
        try
        {
            // The JSON text "null" deserializes to a null object without an exception; Build then
            // reports that no items are listed.
            return Build(JsonSerializer.Deserialize<ItemCatalogData>(json, JsonOptions), null);
        }
        catch (JsonException exception)
        {
            return Build(null, $"the file is not valid: {exception.Message}");
        }
    }

    /// <summary>Fresh descriptors for the sales registry, in kind order; changing them leaves the catalogue as it is.</summary>
    public List<MyObject> CreateMyObjects()
    {
        var result = new List<MyObject>(KindCount);
        for (var i = 0; i < KindCount; i++)
        {
            var source = kinds[i];
            // Copied field by field, so a field added to MyObject must be added here too, or the
            // registry sees its default instead of the catalogue's value.
            result.Add(new MyObject
            {
                objectType = source.objectType,
                displayName = source.displayName,
                objectMesh = source.objectMesh,
                icon = source.icon,
                iconColour = source.iconColour,
                rewardPrize = source.rewardPrize,
                demandQuota = source.demandQuota,
                restingScale = source.restingScale,
            });
        }

        return result;
    }

    private static ItemCatalog Build(ItemCatalogData? data, string? fileProblem)
    {
        var catalog = new ItemCatalog();
        if (fileProblem != null)
        {
            catalog.Report(fileProblem);
        }

        var entries = data?.Items ?? new List<ItemKindData>();
        // Skipped when the file itself has failed, since that is already reported; the loop below
        // still reports each kind as having no entry.
        if (fileProblem == null && data?.Items == null)
        {
            catalog.Report("the file lists no items");
        }

        for (var position = 0; position < entries.Count; position++)
        {
            catalog.Place(entries[position], position);
        }

        // Gaps are filled only after all entries are placed: a fallback put in earlier would make
        // the real entry look like a duplicate.
        for (var i = 0; i < KindCount; i++)
        {
            if (catalog.kinds[i] == null)
            {
                var kind = (MyObjectType)i;
                catalog.Report($"{kind} has no entry");
                catalog.kinds[i] = Fallback(kind);
            }

            catalog.looks[i] = catalog.kinds[i].objectMesh;
        }

        return catalog;
    }

    /// <summary>
    /// Serves both as the whole descriptor of a missing kind and as the starting values in Read. It
    /// leaves restingScale at MyObject's own default.
    /// </summary>
    private static MyObject Fallback(MyObjectType kind) => new()
    {
        objectType = kind,
        displayName = kind.ToString(),
        objectMesh = FallbackLook,
        icon = IconFor(kind),
        iconColour = FallbackLook[0].Colour,
        rewardPrize = DefaultRewardPrize,
        demandQuota = DefaultDemandQuota,
    };

    private static string IconFor(MyObjectType kind) => "item/" + kind;

    private void Place(ItemKindData? entry, int position)
    {
        // Enum.TryParse also accepts numbers and the NumberOfTypes member, so success alone is not
        // enough: the upper bound refuses "NumberOfTypes", and int.TryParse refuses "3" even where
        // 3 is a defined kind. A missing Kind fails the first parse.
        if (entry == null || !Enum.TryParse<MyObjectType>(entry.Kind, ignoreCase: false, out var kind)
            || kind < 0 || kind >= MyObjectType.NumberOfTypes || !Enum.IsDefined(kind) || int.TryParse(entry.Kind, out _))
        {
            Report($"entry {position} names '{entry?.Kind}', which is no item kind; left out");
            return;
        }

        var index = (int)kind;
        // The first usable entry for a kind wins, whatever its position.
        if (kinds[index] != null)
        {
            Report($"entry {position} describes {kind} a second time; left out");
            return;
        }

        // A wrong position is only reported; the entry still goes to the slot of its kind.
        // Swapping entries 2 and 3 logs two problems and gives the same catalogue.
        if (index != position)
        {
            Report($"entry {position} describes {kind}, which belongs at {index}");
        }

        kinds[index] = Read(entry, kind);
    }

    private MyObject Read(ItemKindData entry, MyObjectType kind)
    {
        // Starting from the fallback means a bad value costs only itself: an entry with an invalid
        // prize keeps its name, icon and look.
        var result = Fallback(kind);
        if (string.IsNullOrWhiteSpace(entry.DisplayName))
        {
            Report($"{kind} has no display name");
        }
        else
        {
            result.displayName = entry.DisplayName;
        }

        // A missing prize, NaN, infinity and negative numbers are all refused, while 0 is a valid
        // prize.
        if (entry.RewardPrize is { } prize && float.IsFinite(prize) && prize >= 0f)
        {
            result.rewardPrize = prize;
        }
        else
        {
            Report($"{kind} has no valid reward prize (a number, 0 or more); it pays {DefaultRewardPrize}");
        }

        if (entry.DemandQuota is { } quota && quota >= 0)
        {
            result.demandQuota = quota;
        }
        else
        {
            Report($"{kind} has no valid demand quota (a whole number, 0 or more); it uses {DefaultDemandQuota}");
        }

        // The one value that may be missing without a report.
        if (entry.RestingScale is { } restingScale)
        {
            if (float.IsFinite(restingScale) && restingScale is >= 1f and <= MaxRestingScale)
            {
                result.restingScale = restingScale;
            }
            else
            {
                Report($"{kind} has resting scale {restingScale}, not a number from 1 to {MaxRestingScale}; it rests at 1");
            }
        }

        if (string.IsNullOrWhiteSpace(entry.Icon))
        {
            Report($"{kind} has no icon; it uses {result.icon}");
        }
        else
        {
            result.icon = entry.Icon;
        }

        var look = ReadLook(entry.Look, kind);
        if (look.Length > 0)
        {
            result.objectMesh = look;
            // The icon takes the colour of the first part that passed the checks, which need not
            // be the first one authored. An authored icon colour is applied afterwards so that it
            // overrides this.
            result.iconColour = look[0].Colour;
        }
        else
        {
            Report($"{kind} has no usable look; it is drawn as a grey box");
        }

        if (entry.IconColour != null)
        {
            if (Rgba.TryParse(entry.IconColour, out var iconColour))
            {
                result.iconColour = iconColour;
            }
            else
            {
                Report($"{kind} has icon colour '{entry.IconColour}', not #RRGGBB");
            }
        }

        return result;
    }

    /// <summary>
    /// Drops bad parts one by one and keeps the rest in authored order. An empty result, whether
    /// from no parts or none usable, makes Read keep the grey box.
    /// </summary>
    private ShapePart[] ReadLook(List<LookPartData>? parts, MyObjectType kind)
    {
        if (parts == null)
        {
            return [];
        }

        var result = new List<ShapePart>(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var where = $"{kind} look part {i}";
            if (part == null)
            {
                Report($"{where} is empty");
                continue;
            }

            // As with kinds, a number in place of a name would parse, so int.TryParse refuses it.
            if (!Enum.TryParse<ShapeKind>(part.Shape, ignoreCase: false, out var shape) || !Enum.IsDefined(shape) || int.TryParse(part.Shape, out _))
            {
                Report($"{where} has unknown shape '{part.Shape}'");
                continue;
            }

            if (!Rgba.TryParse(part.Colour, out var colour))
            {
                Report($"{where} has colour '{part.Colour}', not #RRGGBB");
                continue;
            }

            // Left out, the size is 1 on each axis: an unturned part at the origin then reaches
            // 0.5, within MaxReach, but moving it more than 0.1 sideways or up gets it dropped.
            if (!TryVector(part.Offset, Vector3.Zero, out var offset) || !TryVector(part.Size, Vector3.One, out var size)
                || !TryVector(part.Rotation, Vector3.Zero, out var rotation))
            {
                Report($"{where} has an offset, size or rotation that is not three numbers");
                continue;
            }

            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            {
                Report($"{where} has a size that is not positive");
                continue;
            }

            var placed = new ShapePart(shape, offset, size, colour, rotation);
            var extent = HalfExtent(placed);
            // The farthest the part extends sideways along X or Z, or upward. A 0.4 cube at offset
            // (0.3, 0.2, 0) gives 0.5, 0.2 and 0.4, so its reach is 0.5 and it is kept; at X 0.45
            // it would reach 0.65 and be dropped.
            var reach = MathF.Max(MathF.Max(MathF.Abs(offset.X) + extent.X, MathF.Abs(offset.Z) + extent.Z), offset.Y + extent.Y);
            if (reach > MaxReach || offset.Y < 0f)
            {
                Report($"{where} reaches beyond {MaxReach} m or below the item's base");
                continue;
            }

            result.Add(placed);
        }

        return result.ToArray();
    }

    /// <summary>Half the size of the box around a part once it is turned, about its centre.</summary>
    public static Vector3 HalfExtent(in ShapePart part)
    {
        // A sphere's diameter is its Size.X; Y and Z are ignored.
        var half = part.Kind == ShapeKind.Sphere ? new Vector3(part.Size.X * 0.5f) : part.Size * 0.5f;
        if (part.EulerDegrees == Vector3.Zero)
        {
            return half;
        }

        var turn = Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(part.EulerDegrees));
        // System.Numerics transforms row vectors, so each result axis sums a matrix column;
        // absolute values give the farthest corner. Half sizes (0.2, 0.1, 0.1) turned a quarter
        // about Z become (0.1, 0.2, 0.1).
        return new Vector3(
            (MathF.Abs(turn.M11) * half.X) + (MathF.Abs(turn.M21) * half.Y) + (MathF.Abs(turn.M31) * half.Z),
            (MathF.Abs(turn.M12) * half.X) + (MathF.Abs(turn.M22) * half.Y) + (MathF.Abs(turn.M32) * half.Z),
            (MathF.Abs(turn.M13) * half.X) + (MathF.Abs(turn.M23) * half.Y) + (MathF.Abs(turn.M33) * half.Z));
    }

    /// <summary>
    /// Left out is not an error: null gives the fallback and true. False means values were authored
    /// but are not exactly three finite numbers.
    /// </summary>
    private static bool TryVector(float[]? values, Vector3 fallback, out Vector3 vector)
    {
        vector = fallback;
        if (values == null)
        {
            return true;
        }

        if (values.Length != 3 || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            return false;
        }

        vector = new Vector3(values[0], values[1], values[2]);
        return true;
    }

    /// <summary>
    /// Adds the closing full stop for the log, so problem texts are passed without one.
    /// </summary>
    private void Report(string problem)
    {
        problems.Add(problem);
        Log.Write($"Item catalogue: {problem}.");
    }
}
