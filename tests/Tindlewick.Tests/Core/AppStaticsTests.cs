using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tindlewick.Core;
using Tindlewick.Platform;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Core;

/// <summary>
/// The game's singletons are statics, so whatever one run leaves in them the next run (the next test, the
/// next boot of the window) inherits. Every static field of the game and the engine is found here by
/// reflection, so a new singleton that nobody resets fails this test instead of leaking.
/// </summary>
public sealed class AppStaticsTests
{
    /// <summary>Statics that rightly outlive a run, each with the reason it may.</summary>
    private static readonly Dictionary<string, string> KeptAcrossRuns = new(StringComparer.Ordinal)
    {
        ["Tindlewick.Platform.Diagnostics.Log.sink"] =
            "the host installs its log sink before it boots the game and takes it back after; a run never owns it",
        ["Tindlewick.Content.Items.ItemCatalog.shared"] =
            "the catalogue shipped in the assembly, read once; play works on copies of its entries, so every run sees the same",
        ["Tindlewick.Platform.World.OverrideCache"] =
            "which component types override the frame steps: a fact about the code, the same for every run",
        ["Tindlewick.Platform.Storage.DiskFileStore.temporaryCounter"] =
            "numbers the temporary files of the process, so no two writes share a name; resetting it between runs would allow that",
        ["Tindlewick.Ui.CountText.Rows"] =
            "formatted \"have/want\" texts, each the same whichever run formed it",
        ["Tindlewick.Ui.FloatingCashTexts.GainTexts"] =
            "formatted \"+N\" texts, each the same whichever run formed it",
        ["Tindlewick.Ui.FloatingCashTexts.PaidTexts"] =
            "formatted \"-N\" texts, each the same whichever run formed it",
    };

    [Fact]
    public void Every_static_is_back_to_its_start_after_a_run_unless_it_is_listed_as_kept()
    {
        var fields = StaticFields();
        foreach (var type in fields.Select(field => field.DeclaringType!).Distinct())
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }

        var before = fields.ToDictionary(field => field, Snapshot);

        // Non-control variants, so a variant left set is told apart from a fresh start.
        using var host = new TestHost { Autoplay = true };
        host.Sdk.RemoteValues[MyQuillon.EasterKey] = 2;
        host.Sdk.RemoteValues[MyQuillon.EasterWorkerKey] = 1;
        host.Sdk.RemoteValues[MyQuillon.SafeBoxManageKey] = 1;
        host.Sdk.RemoteValues[MyQuillon.IsShelfUpgradeVariantKey] = 1;
        host.Boot().RunUntilStore();
        host.StepSeconds(20f);
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(CustomerManager.instance);
        host.App!.Shutdown();

        var leaks = new List<string>();
        foreach (var field in fields)
        {
            var name = FullName(field);
            var after = Snapshot(field);
            if (!KeptAcrossRuns.ContainsKey(name) && !SameValue(after, before[field]) && !SameValue(after, DefaultOf(field)))
            {
                leaks.Add($"{name} = {Describe(after)}");
            }
        }

        Assert.True(leaks.Count == 0, "Statics left set by a run:\n" + string.Join("\n", leaks));
    }

    [Fact]
    public void The_kept_list_names_only_statics_that_exist()
    {
        var names = StaticFields().Select(FullName).ToHashSet(StringComparer.Ordinal);

        Assert.All(KeptAcrossRuns.Keys, name => Assert.Contains(name, names));
    }

    /// <summary>
    /// Every static field that can change: the writable ones, backing fields of static auto-properties
    /// included, and the read-only ones that hold a collection, whose contents can change. Compiler caches
    /// (lambda caches, generated regular expressions) are rebuilt the same way every run and are skipped.
    /// </summary>
    private static List<FieldInfo> StaticFields()
    {
        const BindingFlags AllStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return new[] { typeof(GameApp).Assembly, typeof(World).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !IsCompilerGenerated(type))
            .SelectMany(type => type.GetFields(AllStatic))
            .Where(field => !field.IsLiteral && (!field.IsInitOnly || HoldsCollection(field)))
            .ToList();
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (var current = type; current != null; current = current.DeclaringType)
        {
            if (current.IsDefined(typeof(CompilerGeneratedAttribute), false) || current.Name.StartsWith('<')
                || current.Namespace == "System.Text.RegularExpressions.Generated")
            {
                return true;
            }
        }

        return false;
    }

    private static bool HoldsCollection(FieldInfo field) =>
        field.FieldType != typeof(string) && typeof(IEnumerable).IsAssignableFrom(field.FieldType);

    private static string FullName(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>A writable field's value; a read-only collection's contents, since the field itself never changes.</summary>
    private static object? Snapshot(FieldInfo field)
    {
        var value = field.GetValue(null);
        return field.IsInitOnly && value is IEnumerable items ? items.Cast<object?>().ToList() : value;
    }

    private static object? DefaultOf(FieldInfo field) =>
        field.IsInitOnly ? new List<object?>()
        : field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;

    private static bool SameValue(object? a, object? b) => a is List<object?> left && b is List<object?> right
        ? left.SequenceEqual(right)
        : a is ValueType || a is Delegate ? Equals(a, b) : ReferenceEquals(a, b);

    private static string Describe(object? value) => value switch
    {
        null => "null",
        List<object?> items => $"{items.Count} entries",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
