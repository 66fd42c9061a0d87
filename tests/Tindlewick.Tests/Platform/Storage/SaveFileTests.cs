/*
 * Checks the save file from its in-memory records down to the bytes on disk, including damaged
 * files, backups and failing disks. The usual path is OpenSave, then WriteRecord or WriteBool,
 * which change the open document, then WriteToDisk, and a second OpenSave that can know nothing
 * but what reached the disk. Tests of damage put hand-written JSON at savePath before opening it.
 * They share a temporary folder and a captured log, and the log lines are part of what is
 * asserted.
 */
using System.Text;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Number of damaged copies expected beside the save: ".damaged" is the first, followed by
    /// ".damaged.2" up to ".damaged.5".
    /// </summary>
    private const int DamagedCopiesBound = 5;

    private readonly TemporaryFolder folder = new();
    private readonly List<string> logLines = [];
    private readonly string savePath;

    public SaveFileTests()
    {
        // The sink is set through a static call, so it outlives this instance; Dispose resets it
        // to keep later log lines out of this test's list.
        Log.SetSink(logLines.Add);
        savePath = folder.File("progress.json");
    }

    public void Dispose()
    {
        Log.ResetSink();
        folder.Dispose();
    }

    /// <summary>
    /// The false case reads from the same open document, the true case from a new one parsed from
    /// the file, which tells a fault in the records apart from one in the disk form. The empty log
    /// shows that no field was reported missing or unreadable on the way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryFieldType_RoundTrips_InMemoryAndThroughTheDisk(bool throughDisk)
    {
        SaveFile save = OpenSave();
        SampleRecord written = SampleRecord.Filled();
        save.WriteRecord("Shelf_StoreScene2", written);
        if (throughDisk)
        {
            save.WriteToDisk();
            save = OpenSave();
        }

        SampleRecord read = new();
        Assert.True(save.ReadRecord("Shelf_StoreScene2", read));

        SampleRecord.AssertSame(written, read);
        Assert.Empty(logLines);
    }

    /// <summary>
    /// Pins the exact text, so a change in key order, spacing or type names fails here. Records and
    /// fields appear in the order they were written.
    /// </summary>
    [Fact]
    public void DiskForm_IsCompactUtf8RecordsWithTypeAndValue()
    {
        SaveFile save = OpenSave();
        save.WriteRecord("Tile1", new OlderSampleRecord(3, isUnlocked: true));
        save.WriteBool("S1_StartCash_01", false);

        save.WriteToDisk();

        byte[] bytes = File.ReadAllBytes(savePath);
        Assert.Equal(
            "{\"Tile1\":{\"__type\":\"SampleRecord\",\"value\":{\"currentLevel\":3,\"isUnlocked\":true}},"
            + "\"S1_StartCash_01\":{\"__type\":\"bool\",\"value\":false}}",
            Encoding.UTF8.GetString(bytes));
        // A UTF-8 byte-order mark would make the first byte 0xEF instead of the brace.
        Assert.Equal((byte)'{', bytes[0]);
    }

    /// <summary>
    /// OlderSampleRecord stores just currentLevel and isUnlocked. Reading it into a filled target
    /// turns Level from -42 into 5, while fields absent from the record, such as owner, keep the
    /// target's values and are logged as missing.
    /// </summary>
    [Fact]
    public void ReadingAnOlderRecord_KeepsTheFieldsItDoesNotHave()
    {
        SaveFile save = OpenSave();
        save.WriteRecord("Shelf1", new OlderSampleRecord(5, isUnlocked: true));
        SampleRecord target = SampleRecord.Filled();

        Assert.True(save.ReadRecord("Shelf1", target));

        SampleRecord expected = SampleRecord.Filled();
        expected.Level = 5;
        expected.IsUnlocked = true;
        SampleRecord.AssertSame(expected, target);
        Assert.Contains(logLines, line => line.Contains("\"Shelf1\"") && line.Contains("\"owner\"") && line.Contains("missing"));
    }

    /// <summary>
    /// Covers wrong kinds and values out of range: 3000000000 is above int.MaxValue (2147483647)
    /// and 1e40 is above the largest float, about 3.4e38. One bad entry rejects the whole
    /// collection: [1,"2",3,4] must not leave a 1 in the first slot of SoldPerKind.
    /// </summary>
    [Theory]
    [InlineData("currentLevel", "\"seven\"")]
    [InlineData("currentLevel", "3.5")]
    [InlineData("currentLevel", "3000000000")]
    [InlineData("currentLevel", "null")]
    [InlineData("currentLevel", "[1]")]
    [InlineData("howLongPlayerHasWorkFor", "1e40")]
    [InlineData("howLongPlayerHasWorkFor", "\"0.5\"")]
    [InlineData("isUnlocked", "1")]
    [InlineData("isUnlocked", "\"true\"")]
    [InlineData("owner", "5")]
    [InlineData("objectTypeSold", "[1,\"2\",3,4]")]
    [InlineData("objectTypeSold", "[1,2.5,3,4]")]
    [InlineData("objectTypeSold", "{\"0\":1}")]
    [InlineData("claimed", "[true,0,true]")]
    [InlineData("_objectReqDict", "{\"3\":1,\"kind\":2}")]
    [InlineData("_objectReqDict", "{\"3\":1,\"4\":99999999999}")]
    [InlineData("_objectReqDict", "[1,2]")]
    public void AFieldOfTheWrongTypeOrRange_KeepsTheCurrentValue_AndLogsKeyAndField(string field, string storedJson)
    {
        // Doubled braces stand for single ones in the interpolated string, so the first case
        // stores {"Mart":{"__type":"SampleRecord","value":{"currentLevel":"seven"}}}.
        File.WriteAllText(savePath, $"{{\"Mart\":{{\"__type\":\"SampleRecord\",\"value\":{{\"{field}\":{storedJson}}}}}}}");
        SaveFile save = OpenSave();
        SampleRecord target = SampleRecord.Filled();

        Assert.True(save.ReadRecord("Mart", target));

        SampleRecord.AssertSame(SampleRecord.Filled(), target);
        // The record holds one field, so the others may be logged as missing; excluding that word
        // makes sure the line found is about the bad value.
        Assert.Contains(logLines, line => line.Contains("\"Mart\"") && line.Contains($"\"{field}\"") && !line.Contains("missing"));
    }

    /// <summary>
    /// The target array keeps its four slots. Two stored entries turn [10,20,30,40] into
    /// [1,2,30,40], and of six stored entries the last two are dropped; both cases log the
    /// difference in length.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", new[] { 1, 2, 30, 40 })]
    [InlineData("[1,2,3,4,5,6]", new[] { 1, 2, 3, 4 })]
    public void AListOfAnotherLength_IsReadUpToTheShorterLength(string storedJson, int[] expected)
    {
        File.WriteAllText(savePath, $"{{\"Mart\":{{\"__type\":\"SampleRecord\",\"value\":{{\"objectTypeSold\":{storedJson}}}}}}}");
        SaveFile save = OpenSave();
        SampleRecord target = new() { SoldPerKind = [10, 20, 30, 40] };

        save.ReadRecord("Mart", target);

        Assert.Equal(expected, target.SoldPerKind);
        Assert.Contains(logLines, line => line.Contains("\"objectTypeSold\"") && line.Contains("entries"));
    }

    /// <summary>
    /// The target starts with keys 7 and 2. After the read key 7 is gone and key 2 has gone from 9
    /// to 4; a merge would have kept key 7.
    /// </summary>
    [Fact]
    public void AMapIsReplacedWholly_NotMerged()
    {
        SaveFile save = OpenSave();
        save.WriteRecord("MatCar", new SampleRecord { Requirements = new() { [2] = 4 } });
        SampleRecord target = new() { Requirements = new() { [7] = 1, [2] = 9 } };

        save.ReadRecord("MatCar", target);

        Assert.Equal(new Dictionary<int, int> { [2] = 4 }, target.Requirements);
    }

    /// <summary>
    /// JSON has no number for NaN, so the writer leaves the field out and logs the record and field
    /// names.
    /// </summary>
    [Fact]
    public void ANonFiniteFloat_IsNotWritten_SoTheStoredValueSurvives()
    {
        SaveFile save = OpenSave();
        save.WriteRecord("Player", new SampleRecord { WorkSeconds = 3f });
        save.WriteRecord("Player", new SampleRecord { WorkSeconds = float.NaN });

        save.WriteToDisk();
        SampleRecord target = new() { WorkSeconds = 3f };
        OpenSave().ReadRecord("Player", target);

        Assert.Equal(3f, target.WorkSeconds);
        Assert.Contains(logLines, line => line.Contains("\"Player\"") && line.Contains("\"howLongPlayerHasWorkFor\""));
    }

    /// <summary>
    /// An absent key and a key that holds a bool are both refused before any field of the target
    /// changes.
    /// </summary>
    [Fact]
    public void ReadRecord_MissingKeyOrOtherType_ReturnsFalseAndLeavesTheObject()
    {
        SaveFile save = OpenSave();
        save.WriteBool("Bill1", true);
        SampleRecord target = SampleRecord.Filled();

        Assert.False(save.ReadRecord("Nobody", target));
        Assert.False(save.ReadRecord("Bill1", target));

        SampleRecord.AssertSame(SampleRecord.Filled(), target);
    }

    /// <summary>
    /// Bill1 stores the opposite of the default, so a default returned by mistake cannot pass for
    /// the stored value. Bill2 was not written and Shelf1 holds a record, so both give the default.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bools_RoundTrip_AndMissingOrMistypedKeysGiveTheDefault(bool defaultValue)
    {
        SaveFile save = OpenSave();
        save.WriteBool("Bill1", !defaultValue);
        save.WriteRecord("Shelf1", new SampleRecord());
        save.WriteToDisk();
        save = OpenSave();

        Assert.Equal(!defaultValue, save.ReadBool("Bill1", defaultValue));
        Assert.Equal(defaultValue, save.ReadBool("Bill2", defaultValue));
        Assert.Equal(defaultValue, save.ReadBool("Shelf1", defaultValue));
    }

    /// <summary>
    /// Overwriting b leaves it in its place, while deleting a and writing it again moves it to the
    /// end: a, b, c becomes b, c and then b, c, a. The reopened file must list the keys in that
    /// order as well.
    /// </summary>
    [Fact]
    public void Keys_KeepFirstWriteOrder_ThroughOverwritesDeletesAndTheDisk()
    {
        SaveFile save = OpenSave();
        save.WriteBool("a", true);
        save.WriteBool("b", true);
        save.WriteBool("c", true);
        save.WriteBool("b", false);
        save.DeleteKey("a");
        save.WriteBool("a", true);

        save.WriteToDisk();

        Assert.Equal(["b", "c", "a"], save.Keys);
        Assert.Equal(["b", "c", "a"], OpenSave().Keys);
        Assert.Equal(3, save.KeyCount);
        Assert.True(save.KeyExists("c"));
        save.Clear();
        Assert.Equal(0, save.KeyCount);
        Assert.False(save.KeyExists("c"));
    }

    /// <summary>
    /// Null stands for no file at all. Exists turns true after Load even when nothing is on disk,
    /// so it tells whether a document is open, not whether the file is there.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n")]
    public void Load_AbsentOrEmptyFile_GivesAnOpenEmptyDocument(string? content)
    {
        if (content is not null)
        {
            File.WriteAllText(savePath, content);
        }

        SaveFile save = new(new DiskFileStore(), savePath);
        Assert.False(save.Exists);

        save.Load();

        Assert.True(save.Exists);
        Assert.Equal(0, save.KeyCount);
    }

    /// <summary>
    /// The cases are text that is not JSON, an unclosed object, a root that is no object, an entry
    /// that is no object, a type that is absent or not a string, an absent value, and a key or
    /// field given twice. Load refuses the whole file for any of these, even where a single record
    /// is at fault.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Shelf1\":{\"__type\":\"SampleRecord\",\"value\":{}}")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("{\"Shelf1\":5}")]
    [InlineData("{\"Shelf1\":{\"value\":{}}}")]
    [InlineData("{\"Shelf1\":{\"__type\":3,\"value\":{}}}")]
    [InlineData("{\"Shelf1\":{\"__type\":\"SampleRecord\"}}")]
    [InlineData("{\"Shelf1\":{\"__type\":\"bool\",\"value\":true},\"Shelf1\":{\"__type\":\"bool\",\"value\":false}}")]
    [InlineData("{\"Shelf1\":{\"__type\":\"SampleRecord\",\"value\":{\"isUnlocked\":true,\"isUnlocked\":false}}}")]
    public void Load_DamagedFile_Throws_KeepsTheFileAside_AndOpensEmpty(string content)
    {
        File.WriteAllText(savePath, content);
        byte[] original = File.ReadAllBytes(savePath);
        SaveFile save = new(new DiskFileStore(), savePath);

        // Load throws and still leaves an open, empty document, so a caller that catches the
        // exception can go on and save; the old bytes are under the ".damaged" name by then.
        SaveFileException error = Assert.Throws<SaveFileException>(save.Load);

        Assert.Contains(savePath, error.Message);
        Assert.Equal(original, File.ReadAllBytes(savePath + ".damaged"));
        Assert.False(File.Exists(savePath));
        Assert.True(save.Exists);
        Assert.Equal(0, save.KeyCount);
    }

    [Fact]
    public void Load_FilePastTheSizeLimit_IsDamageMovedAsideUnread()
    {
        // The stream must be closed before Load, because File.Create lets nobody else open the
        // file meanwhile. SetLength makes it one byte longer than the limit without writing any
        // content.
        using (FileStream huge = File.Create(savePath))
        {
            huge.SetLength(StorageLimits.MaximumFileBytes + 1);
        }

        SaveFile save = new(new DiskFileStore(), savePath);

        SaveFileException error = Assert.Throws<SaveFileException>(save.Load);

        // The inner exception shows that the size was the reason, not a failure to parse the
        // content.
        Assert.IsType<FileTooLargeException>(error.InnerException);
        Assert.Equal(StorageLimits.MaximumFileBytes + 1, new FileInfo(savePath + ".damaged").Length);
        Assert.True(save.Exists);
        Assert.Equal(0, save.KeyCount);
    }

    /// <summary>
    /// Runs one round more than the bound. Rounds 1 to 5 move the file to ".damaged" through
    /// ".damaged.5"; in round 6 no name is left, so Load still throws but the file stays at
    /// savePath and the log says why.
    /// </summary>
    [Fact]
    public void DamagedCopies_AreNumbered_NeverReplaceEachOther_AndStopAtTheBound()
    {
        for (int damage = 1; damage <= DamagedCopiesBound + 1; damage++)
        {
            File.WriteAllText(savePath, $"damage {damage}");
            Assert.Throws<SaveFileException>(new SaveFile(new DiskFileStore(), savePath).Load);
        }

        Assert.Equal("damage 1", File.ReadAllText(savePath + ".damaged"));
        Assert.Equal("damage 2", File.ReadAllText(savePath + ".damaged.2"));
        Assert.Equal($"damage {DamagedCopiesBound}", File.ReadAllText(savePath + $".damaged.{DamagedCopiesBound}"));
        Assert.Equal($"damage {DamagedCopiesBound + 1}", File.ReadAllText(savePath));
        Assert.Contains(logLines, line => line.Contains("damaged copies are kept already", StringComparison.Ordinal));
    }

    /// <summary>
    /// A failed read says nothing about the content, so it is not treated as damage: the file is
    /// not moved and no document is opened. WriteToDisk then has nothing to write and the bytes on
    /// disk stay as they were.
    /// </summary>
    [Fact]
    public void Load_UnreadableDisk_Throws_AndLeavesNothingOpenToWriteOverTheFile()
    {
        File.WriteAllText(savePath, "{\"Player\":{\"__type\":\"bool\",\"value\":true}}");
        byte[] original = File.ReadAllBytes(savePath);
        SaveFile save = new(new UnreadableFileStore(), savePath);

        SaveFileException error = Assert.Throws<SaveFileException>(save.Load);
        save.WriteToDisk();

        Assert.IsType<IOException>(error.InnerException);
        Assert.False(save.Exists);
        Assert.Equal(original, File.ReadAllBytes(savePath));
    }

    /// <summary>
    /// A value set before Load does not open the document. Writing it out would replace a save
    /// whose content had not been read, so WriteToDisk leaves the file alone and logs one line.
    /// </summary>
    [Fact]
    public void WriteToDisk_BeforeAnyLoad_WritesNothing()
    {
        File.WriteAllText(savePath, "{\"Player\":{\"__type\":\"bool\",\"value\":true}}");
        byte[] original = File.ReadAllBytes(savePath);
        SaveFile save = new(new DiskFileStore(), savePath);
        save.WriteBool("Other", true);

        save.WriteToDisk();

        Assert.Equal(original, File.ReadAllBytes(savePath));
        Assert.Single(logLines);
    }

    /// <summary>
    /// The two writes by first leave a save and a backup on disk. The third goes through a stream
    /// that fails, and neither file may change.
    /// </summary>
    [Fact]
    public void WriteToDisk_FailingDisk_ReportsTheFailureAndKeepsThePreviousSaveAndBackup()
    {
        SaveFile first = OpenSave();
        first.WriteRecord("Player", new SampleRecord { Level = 1 });
        first.WriteToDisk();
        first.WriteRecord("Player", SampleRecord.Filled());
        first.WriteToDisk(keepBackup: true);
        byte[] previous = File.ReadAllBytes(savePath);
        byte[] previousBackup = File.ReadAllBytes(first.BackupPath);
        SaveFile failing = new(new DiskFileStore(stream => new FaultingStream(stream, 10)), savePath);
        failing.Load();
        failing.WriteRecord("Player", new SampleRecord());

        // True here does not mean the bytes reached the disk; the outcome comes from
        // TryTakeDiskResult, where the tag tells which write it belongs to.
        Assert.True(failing.WriteToDisk(keepBackup: true, tag: 7));

        Assert.True(failing.TryTakeDiskResult(out QueuedWriteResult result));
        Assert.Equal(7, result.Tag);
        Assert.IsType<IOException>(result.Failure);
        Assert.Equal(previous, File.ReadAllBytes(savePath));
        Assert.Equal(previousBackup, File.ReadAllBytes(first.BackupPath));
        // The exact list of names also shows that the failed write left no temporary file behind.
        Assert.Equal(["progress.json", "progress.json.bac"], folder.FileNames());
    }

    /// <summary>
    /// The first write finds no old file, so it makes no backup, and LoadBackup then throws while
    /// the open document stays open. The last write renames the file holding Level 1 to BackupPath,
    /// which is why its bytes match and LoadBackup gives 1 rather than 2.
    /// </summary>
    [Fact]
    public void AWriteKeepingABackup_RenamesTheOldFile_AndTheBackupLoadsInItsPlace()
    {
        SaveFile save = OpenSave();
        save.WriteToDisk(keepBackup: true);
        Assert.False(File.Exists(save.BackupPath));
        Assert.Throws<SaveFileException>(save.LoadBackup);
        Assert.True(save.Exists);

        save.WriteRecord("Player", new SampleRecord { Level = 1 });
        save.WriteToDisk(keepBackup: true);
        byte[] first = File.ReadAllBytes(savePath);
        save.WriteRecord("Player", new SampleRecord { Level = 2 });
        save.WriteToDisk(keepBackup: true);

        Assert.Equal(first, File.ReadAllBytes(save.BackupPath));
        SaveFile reloaded = OpenSave();
        reloaded.LoadBackup();
        SampleRecord fromBackup = new();
        reloaded.ReadRecord("Player", fromBackup);
        Assert.Equal(1, fromBackup.Level);
        Assert.True(reloaded.HoldsRecoveredCopy);
    }

    /// <summary>
    /// A folder at BackupPath stands in the way of the backup. The result reports success and a
    /// BackupFailure together, so a caller has to look at both; the new Level 2 is on disk.
    /// </summary>
    [Fact]
    public void ABackupThatCannotBeMade_DoesNotStopTheWrite_AndSaysWhy()
    {
        SaveFile save = OpenSave();
        save.WriteRecord("Player", new SampleRecord { Level = 1 });
        save.WriteToDisk();
        Directory.CreateDirectory(save.BackupPath);
        save.WriteRecord("Player", new SampleRecord { Level = 2 });

        save.WriteToDisk(keepBackup: true);

        Assert.True(save.TryTakeDiskResult(out QueuedWriteResult result));
        Assert.True(result.Succeeded);
        Assert.NotNull(result.BackupFailure);
        SampleRecord fromDisk = new();
        OpenSave().ReadRecord("Player", fromDisk);
        Assert.Equal(2, fromDisk.Level);
    }

    /// <summary>
    /// The file as a whole is well formed, so Load accepts it and the damage comes to light when
    /// the record is read: a foreign type, a value that is no object, or a field of the wrong kind.
    /// Level then comes from the backup, 6 instead of the default 1.
    /// </summary>
    [Theory]
    [InlineData("{\"__type\":\"OtherRecord\",\"value\":{\"currentLevel\":9}}")]
    [InlineData("{\"__type\":\"SampleRecord\",\"value\":[9]}")]
    [InlineData("{\"__type\":\"SampleRecord\",\"value\":{\"currentLevel\":\"abc\"}}")]
    public void ADamagedRecord_IsReadFromTheBackup_AndTheDamagedFileIsKeptAside(string damagedRecord)
    {
        File.WriteAllText(savePath + ".bac", "{\"Mart\":{\"__type\":\"SampleRecord\",\"value\":{\"currentLevel\":6}}}");
        File.WriteAllText(savePath, $"{{\"Mart\":{damagedRecord}}}");
        byte[] damaged = File.ReadAllBytes(savePath);
        SaveFile save = OpenSave();
        SampleRecord target = new();

        Assert.True(save.ReadRecord("Mart", target));

        Assert.Equal(6, target.Level);
        Assert.Equal(damaged, File.ReadAllBytes(savePath + ".damaged"));
        // Reading a record moves the file aside, so savePath stays empty until the next
        // WriteToDisk.
        Assert.False(File.Exists(savePath));
        Assert.Contains(logLines, line => line.Contains("\"Mart\" was read from the backup", StringComparison.Ordinal));
    }

    /// <summary>
    /// Other has isUnlocked stored as 1, so it is taken from the backup and counted as the one
    /// repair. Mine is sound and must keep its newer level 7 although the backup has 6. The repair
    /// comes before WriteToDisk so that the file written holds both.
    /// </summary>
    [Fact]
    public void ARecordNobodyReads_IsStillRepairedFromTheBackup_BeforeTheNextWrite()
    {
        const string sound = "{\"__type\":\"SampleRecord\",\"value\":{\"currentLevel\":6,\"isUnlocked\":true}}";
        File.WriteAllText(savePath + ".bac", $"{{\"Other\":{sound},\"Mine\":{sound}}}");
        File.WriteAllText(savePath, "{\"Other\":{\"__type\":\"SampleRecord\",\"value\":{\"currentLevel\":6,\"isUnlocked\":1}},"
                                    + $"\"Mine\":{sound.Replace("6", "7", StringComparison.Ordinal)}}}");
        SaveFile save = OpenSave();

        Assert.Equal(1, save.RepairFromBackup());
        save.WriteToDisk(keepBackup: true);

        Assert.Contains($"\"Other\":{sound}", File.ReadAllText(savePath), StringComparison.Ordinal);
        Assert.Contains("\"currentLevel\":7", File.ReadAllText(savePath), StringComparison.Ordinal);
        Assert.True(File.Exists(savePath + ".damaged"));
    }

    /// <summary>
    /// The stored value is a string and the default passed is true, so false can come from nowhere
    /// but the backup.
    /// </summary>
    [Fact]
    public void ADamagedBoolRecord_IsReadFromTheBackup()
    {
        File.WriteAllText(savePath + ".bac", "{\"Bill1\":{\"__type\":\"bool\",\"value\":false}}");
        File.WriteAllText(savePath, "{\"Bill1\":{\"__type\":\"bool\",\"value\":\"no\"}}");

        Assert.False(OpenSave().ReadBool("Bill1", true));
        Assert.True(File.Exists(savePath + ".damaged"));
    }

    /// <summary>
    /// Repeating a field makes the new record invalid as a whole, so Level must still be 4, neither
    /// of the two values the failed write offered.
    /// </summary>
    [Fact]
    public void ARecordThatCannotBeWritten_KeepsTheStoredOne()
    {
        SaveFile save = OpenSave();
        save.WriteRecord("Mart", new SampleRecord { Level = 4 });

        save.WriteRecord("Mart", new FieldTwiceRecord());

        SampleRecord read = new();
        Assert.True(save.ReadRecord("Mart", read));
        Assert.Equal(4, read.Level);
        Assert.Contains(logLines, line => line.Contains("\"currentLevel\" twice", StringComparison.Ordinal));
    }

    /// <summary>
    /// Warm-up rounds let buffers reach their size before anything is measured. The first loop also
    /// leaves a save and a backup on disk, so the queued document starts from existing files.
    /// </summary>
    [Fact]
    public void ASaveCycle_AllocatesNothing_OnceItsRecordsHaveBeenWrittenOnce()
    {
        SaveFile save = OpenSave();
        SampleRecord record = SampleRecord.Filled();
        for (int round = 0; round < 3; round++)
        {
            save.WriteRecord("Mart", record);
            save.WriteBool("Bill1", true);
            save.WriteToDisk(keepBackup: true);
        }

        FileWriteQueue background = FileWriteQueue.InBackground(new DiskFileStore());
        SaveFile queued = new(new DiskFileStore(), savePath, background);
        queued.Load();
        for (int round = 0; round < 2; round++)
        {
            queued.WriteRecord("Mart", record);
            queued.WriteBool("Bill1", true);
            queued.WriteToDisk(keepBackup: true);
            // Flush lets the queued write finish before its result is taken, so the next round
            // starts with none pending.
            background.Flush();
            queued.TryTakeDiskResult(out _);
        }

        // Counts the calling thread alone, so work done on the background thread is not part of
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        queued.WriteRecord("Mart", record);
        queued.WriteBool("Bill1", true);
        queued.WriteToDisk(keepBackup: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Disposing the queue completes the pending write, which the result check below relies on.
        background.Dispose();

        Assert.Equal(0, allocated);
        Assert.True(queued.TryTakeDiskResult(out QueuedWriteResult result) && result.Succeeded);
    }

    /// <summary>
    /// Gives a new instance with an open document, empty when there is no file. It throws on a
    /// damaged file, so tests that expect that call Load themselves.
    /// </summary>
    private SaveFile OpenSave()
    {
        SaveFile save = new(new DiskFileStore(), savePath);
        save.Load();
        return save;
    }

    /// <summary>A disk whose reads fail, as with a file locked or denied by the system.</summary>
    private sealed class UnreadableFileStore : IFileStore
    {
        private readonly DiskFileStore disk = new();

        public bool Exists(string path) => disk.Exists(path);

        /// <summary>
        /// Reads fail while the writing members reach the real disk, so a write that should have
        /// been held back would change the file and be noticed.
        /// </summary>
        public string ReadAllText(string path) => throw new IOException("The file is locked");

        public void WriteAtomically(string path, ReadOnlySpan<byte> contents) => disk.WriteAtomically(path, contents);

        public Exception? WriteAtomicallyKeepingBackup(string path, ReadOnlySpan<byte> contents, string backupPath) =>
            disk.WriteAtomicallyKeepingBackup(path, contents, backupPath);

        public void CopyAtomically(string sourcePath, string destinationPath) => disk.CopyAtomically(sourcePath, destinationPath);

        public void Move(string sourcePath, string destinationPath) => disk.Move(sourcePath, destinationPath);

        public void Delete(string path) => disk.Delete(path);
    }

    /// <summary>A record whose writer repeats a field, which the strict reader would refuse.</summary>
    private sealed class FieldTwiceRecord : ISaveRecord
    {
        /// <summary>
        /// Shares its type name with SampleRecord, so the stored record and the rejected one differ
        /// in their fields, not in type.
        /// </summary>
        public string RecordTypeName => "SampleRecord";

        public void WriteFields(SaveRecordWriter writer)
        {
            writer.Int("currentLevel", 1);
            writer.Int("currentLevel", 2);
        }

        public void ReadFields(SaveRecordReader reader)
        {
        }
    }
}
