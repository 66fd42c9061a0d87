/*
 * Checks that the disk store replaces a file as a whole or not at all. New content goes to a
 * temporary file with its own name, and the target changes only once that file is complete. The
 * store's constructor accepts a function that wraps the write stream; the tests use it to record
 * the temporary names or to put in a FaultingStream that fails part way. Each test works in its
 * own TemporaryFolder.
 */
using System.Text;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

public sealed class DiskFileStoreTests : IDisposable
{
    private const string OldText = "{\"old\":\"kept intact\"}";
    /// <summary>
    /// 73 bytes in UTF-8, so faults after 0, 1 and 20 bytes all strike before the write is
    /// complete.
    /// </summary>
    private const string NewText = "{\"new\":\"a much longer replacement text that does not fit in a few bytes\"}";

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WriteAtomically_StoresUtf8WithoutByteOrderMark_AndCreatesTheFolder()
    {
        string path = Path.Combine(folder.Path, "nested", "save.json");
        DiskFileStore store = new();

        store.WriteAtomically(path, Encoding.UTF8.GetBytes("{\"name\":\"Müller ☕\"}"));

        byte[] bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark would put 0xEF here, ahead of the brace.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(Encoding.UTF8.GetBytes("{\"name\":\"Müller ☕\"}"), bytes);
        Assert.Equal("{\"name\":\"Müller ☕\"}", store.ReadAllText(path));
    }

    [Fact]
    public void StaleTemporaryFiles_OfTheGamesOwnFiles_AreRemoved_AndNothingElse()
    {
        // A stale name is one of the game's file names, then optionally a process id and a number,
        // then ".tmp".
        string[] stale = ["save.json.tmp", "save.json.1-3.tmp", "prefs.json.99999999-1.tmp"];
        // What must stay: the finished file, temporary files whose names do not start with a
        // listed file name, and one carrying this process's id, which may belong to a write still
        // under way.
        string[] kept =
        [
            "save.json", "notes.tmp", "other.json.1-3.tmp",
            $"save.json.{Environment.ProcessId}-5.tmp",
        ];
        foreach (string name in stale.Concat(kept))
        {
            File.WriteAllText(folder.File(name), "half a file from a crash");
        }

        IReadOnlyList<string> removed = DiskFileStore.RemoveStaleTemporaryFiles(folder.Path, ["save.json", "prefs.json"]);

        Assert.Equal(stale.Order(), removed.Order());
        Assert.Equal(kept.Order(), folder.FileNames().Order());
    }

    [Fact]
    public void TemporaryFiles_AreUniqueToTheWriter_SoTwoWritesNeverShareOne()
    {
        string path = folder.File("save.json");
        List<string> seen = [];
        DiskFileStore store = new(stream =>
        {
            // The cast holds because the store passes in the FileStream it opened, whose Name is
            // the temporary path. The stream is returned unchanged, so the write goes on as
            // normal.
            seen.Add(((FileStream)stream).Name);
            return stream;
        });

        store.WriteAtomically(path, Encoding.UTF8.GetBytes(OldText));
        store.WriteAtomically(path, Encoding.UTF8.GetBytes(NewText));

        Assert.Equal(2, seen.Distinct().Count());
        // The distinct count covers two writes in one process; the process id in the name keeps
        // two processes apart.
        Assert.All(seen, name => Assert.Contains($".{Environment.ProcessId}-", Path.GetFileName(name), StringComparison.Ordinal));
        Assert.Equal(NewText, File.ReadAllText(path));
        Assert.Equal(["save.json"], folder.FileNames());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    public void WriteAtomically_FaultMidWrite_LeavesOldFileByteIdenticalAndNoTemporaryFile(int bytesBeforeFault)
    {
        string path = folder.File("save.json");
        File.WriteAllText(path, OldText);
        byte[] before = File.ReadAllBytes(path);
        DiskFileStore failing = new(stream => new FaultingStream(stream, bytesBeforeFault));

        // The failure reaches the caller instead of being swallowed, so the caller knows that the
        // old content is still in place.
        Assert.Throws<IOException>(() => failing.WriteAtomically(path, Encoding.UTF8.GetBytes(NewText)));

        Assert.Equal(before, File.ReadAllBytes(path));
        // The half-written temporary file must be gone too, not just kept away from the target.
        Assert.Equal(["save.json"], folder.FileNames());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void CopyAtomically_FaultMidCopy_LeavesDestinationByteIdenticalAndNoTemporaryFile(int bytesBeforeFault)
    {
        string source = folder.File("save.json.bac");
        string destination = folder.File("save.json");
        File.WriteAllText(source, NewText);
        File.WriteAllText(destination, OldText);
        byte[] before = File.ReadAllBytes(destination);
        // The wrapper is applied to the stream being written, so the source is read normally and
        // the fault hits the temporary copy.
        DiskFileStore failing = new(stream => new FaultingStream(stream, bytesBeforeFault));

        Assert.Throws<IOException>(() => failing.CopyAtomically(source, destination));

        Assert.Equal(before, File.ReadAllBytes(destination));
        Assert.Equal(["save.json", "save.json.bac"], folder.FileNames());
    }

    [Fact]
    public void CopyAtomically_CopiesBytesExactly_AndDeleteIgnoresMissingFiles()
    {
        string source = folder.File("a.json");
        string destination = folder.File("b.json");
        // Starts with a byte order mark and ends with a newline. A copy made by reading text and
        // writing it again could lose the mark.
        byte[] content = [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}', 0x0A];
        File.WriteAllBytes(source, content);
        DiskFileStore store = new();

        store.CopyAtomically(source, destination);
        store.Delete(source);
        // The file is already gone, and the second call must not throw.
        store.Delete(source);

        Assert.Equal(content, File.ReadAllBytes(destination));
        Assert.False(store.Exists(source));
    }
}
