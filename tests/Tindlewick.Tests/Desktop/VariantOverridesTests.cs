/*
 * Checks how variant overrides are gathered from flags, environment variables and a JSON file, and
 * how the local publisher SDK answers from them. Combine takes all three sources as arguments, so
 * most tests run without touching the real environment or disk. Rejected input must be logged and
 * not thrown, which is why the log is captured for each test. The SDK tests add the order of
 * calls: Initialize, then Pump, and only then are overrides given out.
 */
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Desktop;

public sealed class VariantOverridesTests : IDisposable
{
    private readonly List<string> logLines = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with an empty list, and
    /// Dispose gives the shared log its usual sink back.
    /// </summary>
    public VariantOverridesTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Fact]
    public void Combine_FlagsBeatEnvironment_WhichBeatsTheFile()
    {
        // Easter is in all three sources and the flag's 3 wins; SafeBoxManage takes the
        // environment's 1 over the file's 4; EasterWorker is only in the file. The six entries
        // make three keys, hence the count of 3.
        var overrides = VariantOverrides.Combine(
            Flags(("Easter", "3")),
            Environment(("TINDLEWICK_VARIANT_Easter", "2"), ("TINDLEWICK_VARIANT_SafeBoxManage", "1")),
            """{"Easter": 1, "SafeBoxManage": 4, "EasterWorker": 5}""");

        Assert.Equal(3, overrides.Get("Easter", 0));
        Assert.Equal(1, overrides.Get("SafeBoxManage", 0));
        Assert.Equal(5, overrides.Get("EasterWorker", 0));
        Assert.Equal(3, overrides.Count);
    }

    /// <summary>
    /// An empty value is rejected and not read as zero, and 99999999999 is too large for an int.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void Combine_BadValueInAStrongerSource_KeepsTheWeakerOneAndLogs(string badValue)
    {
        var overrides = VariantOverrides.Combine(
            Flags(("Easter", badValue)),
            Environment(("TINDLEWICK_VARIANT_Easter", badValue)),
            """{"Easter": 2}""");

        Assert.Equal(2, overrides.Get("Easter", 0));
        // One line for the flag and one for the variable; the file's 2 is valid and logs nothing.
        Assert.Equal(2, logLines.Count(line => line.Contains("\"Easter\"") && line.Contains("ignored")));
    }

    [Fact]
    public void Combine_ReadsOnlyPrefixedEnvironmentVariables_AndKeysIgnoreCase()
    {
        // Only the first entry counts. The second has no key left after the prefix, the next two
        // lack the full prefix, and the last has no value.
        var overrides = VariantOverrides.Combine(
            [],
            Environment(("TINDLEWICK_VARIANT_easter", "2"), ("TINDLEWICK_VARIANT_", "7"), ("EASTER", "9"), ("TINDLEWICK_DATA_DIR", "4"), ("TINDLEWICK_VARIANT_Empty", null)),
            null);

        Assert.True(overrides.TryGet("Easter", out var easter));
        Assert.Equal(2, easter);
        Assert.False(overrides.TryGet("DATA_DIR", out _));
        Assert.Equal(1, overrides.Count);
    }

    /// <summary>
    /// Covers text that is no JSON, JSON that is not an object, and an empty file. Empty text
    /// differs from null, which means there is no file and is not logged.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"Easter\"")]
    [InlineData("")]
    public void Combine_UnusableFile_GivesNoOverridesAndLogs(string fileText)
    {
        var overrides = VariantOverrides.Combine([], [], fileText);

        Assert.Equal(0, overrides.Count);
        Assert.Contains(logLines, line => line.Contains(VariantOverrides.FileName));
    }

    [Fact]
    public void Combine_FileEntriesThatAreNotWholeNumbers_AreSkippedOneByOne()
    {
        // A quoted number, a fraction, a boolean and a key with a space are each dropped with a
        // log line of their own, while the valid entry after them is still read.
        var overrides = VariantOverrides.Combine(
            [],
            [],
            """{"Easter": "2", "EasterWorker": 1.5, "SafeBoxManage": true, "Bad Key": 1, "VideoFails": 1}""");

        Assert.Equal(1, overrides.Count);
        Assert.Equal(1, overrides.Get("VideoFails", 0));
        Assert.Equal(4, logLines.Count(line => line.Contains("ignored")));
    }

    [Fact]
    public void Get_UnknownKey_GivesTheCallersDefault()
    {
        var overrides = VariantOverrides.Combine([], [], null);

        Assert.Equal(-4, overrides.Get("Easter", -4));
        Assert.Empty(logLines);
    }

    [Fact]
    public void ReadFile_FindsTheFileInTheDataFolder_AndMissingFileIsNull()
    {
        // The random name keeps parallel or repeated runs out of each other's folder, so the file
        // is sure to be missing at first.
        var folder = Path.Combine(Path.GetTempPath(), "tindlewick-variants-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Null(VariantOverrides.ReadFile(folder));

            File.WriteAllText(Path.Combine(folder, VariantOverrides.FileName), """{"Easter": 2}""");

            Assert.Equal("""{"Easter": 2}""", VariantOverrides.ReadFile(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LocalPublisherSdk_AnswersWithOverridesOnlyOnceReady()
    {
        var sdk = new LocalPublisherSdk(VariantOverrides.Combine(Flags(("Easter", "2")), [], null));
        var events = new List<string>();
        sdk.Loaded += (success, error) => events.Add($"loaded {success} '{error}'");
        sdk.Ready += () => events.Add("ready");

        sdk.Initialize();
        // Asked too early, the SDK gives the caller's default of 0 although an override of 2 is
        // already there.
        var beforeReady = sdk.GetRemoteInt("Easter", 0);
        sdk.Pump();
        sdk.Pump();

        Assert.Equal(0, beforeReady);
        // After two pumps each event has come exactly once, loaded before ready. A null error
        // would print like an empty one, so the quotes show only that there is no message.
        Assert.Equal(["loaded True ''", "ready"], events);
        Assert.Equal(2, sdk.GetRemoteInt("Easter", 0));
        Assert.Equal(0, sdk.GetRemoteInt("EasterWorker", 0));
    }

    [Fact]
    public void LocalPublisherSdk_WithoutInitialize_NeverBecomesReady()
    {
        var sdk = new LocalPublisherSdk(VariantOverrides.None);
        var readyCount = 0;
        sdk.Ready += () => readyCount++;

        // Pumping alone must not start the SDK; Initialize has to come first.
        sdk.Pump();

        Assert.Equal(0, readyCount);
        Assert.False(sdk.IsReady);
    }

    private static List<KeyValuePair<string, string>> Flags(params (string Key, string Value)[] pairs) =>
        pairs.Select(pair => new KeyValuePair<string, string>(pair.Key, pair.Value)).ToList();

    /// <summary>
    /// Values may be null here, unlike in Flags, so that a variable without a value can be tested.
    /// Inside this class the name hides System.Environment.
    /// </summary>
    private static List<KeyValuePair<string, string?>> Environment(params (string Name, string? Value)[] pairs) =>
        pairs.Select(pair => new KeyValuePair<string, string?>(pair.Name, pair.Value)).ToList();
}
