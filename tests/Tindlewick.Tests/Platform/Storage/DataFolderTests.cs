/*
 * Checks how the data folder is chosen: the command-line override first, then TINDLEWICK_DATA_DIR,
 * then XDG_DATA_HOME, then HOME. The environment is passed in as a lookup function, so the tests
 * never change the variables of the real process. ResolveAndCreate also makes the folder.
 */
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly List<string> logLines = [];

    public DataFolderTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    /// <summary>
    /// Null, empty and blank values all count as unset. The override and TINDLEWICK_DATA_DIR are
    /// used as they stand, while XDG_DATA_HOME gets "tindlewick" added and HOME gets
    /// ".local/share/tindlewick".
    /// </summary>
    [Theory]
    [InlineData("/games/cli", "/env/dir", "/xdg", "/home/ann", "/games/cli")]
    [InlineData(null, "/env/dir", "/xdg", "/home/ann", "/env/dir")]
    [InlineData("", "/env/dir", "/xdg", "/home/ann", "/env/dir")]
    [InlineData("  ", "  ", "/xdg", "/home/ann", "/xdg/tindlewick")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/tindlewick")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/tindlewick")]
    [InlineData(null, null, "", "/home/ann", "/home/ann/.local/share/tindlewick")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/tindlewick")]
    public void Resolve_FollowsTheOverrideOrder(string? cliOverride, string? variable, string? xdgDataHome, string? home, string expected)
    {
        Dictionary<string, string?> environment = new()
        {
            ["TINDLEWICK_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // A name missing from the dictionary gives null, as an unset variable does.
        string folder = DataFolder.Resolve(cliOverride, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Resolve_RelativeXdgDataHome_IsIgnoredWithALogLine()
    {
        // The lookup answers null for the game's own variable, so the search gets as far as
        // XDG_DATA_HOME.
        DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? "relative/xdg" : name == "HOME" ? "/home/ann" : null);

        Assert.Contains(logLines, line => line.Contains("XDG_DATA_HOME") && line.Contains("relative/xdg"));
    }

    [Fact]
    public void Resolve_RelativeOverride_IsMadeAbsolute()
    {
        string folder = DataFolder.Resolve("saves", _ => null);

        // The relative name is taken from the current directory, and no "tindlewick" is added to
        // it.
        Assert.Equal(Path.GetFullPath("saves"), folder);
    }

    [Fact]
    public void ResolveAndCreate_CreatesTheFolder()
    {
        using TemporaryFolder temporary = new();
        // Two levels below the temporary folder, so the missing parent has to be created as well.
        string wanted = Path.Combine(temporary.Path, "data", "tindlewick");

        string folder = DataFolder.ResolveAndCreate(null, name => name == "TINDLEWICK_DATA_DIR" ? wanted : null);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
    }
}
