/*
 * Checks the typed key-value store that keeps ints, floats, strings and bools in one JSON file.
 * Setters and deletes change only memory and mark the store dirty; Save writes at once, while
 * SaveIfDue is called every frame and decides for itself when to try. OpenStore loads a new store
 * from the test's temporary folder, so a second one shows what the first really saved. Damaged
 * content, reads of the wrong type and failed writes are reported through the log rather than
 * thrown, which is why the constructor captures it.
 */
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly List<string> logLines = [];

    public PreferencesStoreTests() => Log.SetSink(logLines.Add);

    public void Dispose()
    {
        Log.ResetSink();
        folder.Dispose();
    }

    private string PreferencesPath => folder.File(PreferencesStore.FileName);

    [Fact]
    public void EveryType_RoundTripsThroughTheFile()
    {
        PreferencesStore written = OpenStore();
        written.SetInt("LastSceneIndex_V15", 6);
        written.SetInt("NumSaveKeys", int.MinValue);
        written.SetFloat("MusicVolume", 0.35f);
        written.SetString("QuitTimeStamp", "133512345678901234");
        written.SetString("StartPlayingFromVersion", "");
        written.SetBool("VibratePref", false);
        written.SetBool("HasBeenToMart2", true);
        Assert.True(written.Save());

        PreferencesStore read = OpenStore();

        Assert.Equal(6, read.GetInt("LastSceneIndex_V15", 1));
        Assert.Equal(int.MinValue, read.GetInt("NumSaveKeys", 0));
        Assert.Equal(0.35f, read.GetFloat("MusicVolume", 1f));
        Assert.Equal("133512345678901234", read.GetString("QuitTimeStamp", "none"));
        // A stored empty string is a value, so the default "none" must not replace it.
        Assert.Equal("", read.GetString("StartPlayingFromVersion", "none"));
        Assert.False(read.GetBool("VibratePref", true));
        Assert.True(read.GetBool("HasBeenToMart2", false));
        Assert.Empty(logLines);
    }

    /// <summary>
    /// Bools share the storage of ints, and only 1 reads as true. Each row's default is the
    /// opposite of the expected result, so falling back to the default would fail the test.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void GetBool_IsTrueOnlyForAStoredOne(int stored, bool defaultValue, bool expected)
    {
        PreferencesStore store = OpenStore();
        store.SetInt("ShouldSendNotification", stored);

        Assert.Equal(expected, store.GetBool("ShouldSendNotification", defaultValue));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MissingKeys_GiveTheCallersDefault(bool defaultValue)
    {
        PreferencesStore store = OpenStore();

        Assert.Equal(defaultValue, store.GetBool("MusicOnPref", defaultValue));
        Assert.Equal(7, store.GetInt("HatPreference", 7));
        Assert.Equal(1f, store.GetFloat("SFXVolume", 1f));
        Assert.Equal("fallback", store.GetString("PhoneExpiryDateTime", "fallback"));
        // Reading with a default does not create the key.
        Assert.False(store.HasKey("MusicOnPref"));
        // A missing key is normal and stays silent, unlike a key that holds another type.
        Assert.Empty(logLines);
    }

    [Fact]
    public void AKeyKeepsItsType_AnotherTypeReadsTheDefaultWithALogLine()
    {
        PreferencesStore store = OpenStore();
        store.SetString("HatPreference", "1");
        store.SetFloat("MusicVolume", 1f);
        store.SetInt("SFXVolume", 1);

        // Nothing is converted: the string "1" does not read as the int 1, nor the float 1 as an
        // int. Each of the five mismatched reads gives its default and one log line.
        Assert.Equal(4, store.GetInt("HatPreference", 4));
        Assert.True(store.GetBool("HatPreference", true));
        Assert.Equal(-1, store.GetInt("MusicVolume", -1));
        Assert.Equal(0.5f, store.GetFloat("SFXVolume", 0.5f));
        Assert.Equal("none", store.GetString("SFXVolume", "none"));
        Assert.Equal(5, logLines.Count);
        Assert.Contains(logLines, line => line.Contains("\"HatPreference\""));
    }

    [Fact]
    public void SettingAnotherType_ReplacesTheKey()
    {
        PreferencesStore store = OpenStore();
        store.SetString("PhoneSpawnScene", "2");
        store.SetInt("PhoneSpawnScene", 3);

        Assert.Equal(3, store.GetInt("PhoneSpawnScene", 0));
        // A key has one type at a time, so setting the int removed the string "2" and this read
        // falls back to its default.
        Assert.Equal("none", store.GetString("PhoneSpawnScene", "none"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void SetFloat_NonFinite_IsRefusedAndTheOldValueStays(float value)
    {
        PreferencesStore store = OpenStore();
        store.SetFloat("MusicVolume", 0.8f);
        // Saving clears the dirty flag, so the check below can show that the refused value did not
        // set it. JSON numbers have no form for NaN or infinity.
        store.Save();

        store.SetFloat("MusicVolume", value);

        Assert.Equal(0.8f, store.GetFloat("MusicVolume", 1f));
        Assert.False(store.IsDirty);
        Assert.Single(logLines);
    }

    [Fact]
    public void IsDirty_FollowsRealChangesUntilSaved()
    {
        PreferencesStore store = OpenStore();
        Assert.False(store.IsDirty);

        store.SetInt("HatPreference", 2);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        // Setting the value already stored and deleting an absent key change nothing, so neither
        // may cause a write.
        store.SetInt("HatPreference", 2);
        store.DeleteKey("NeverSet");
        Assert.False(store.IsDirty);

        store.DeleteKey("HatPreference");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("HatPreference"));
    }

    [Fact]
    public void Changes_ReachTheDiskOnlyOnSave()
    {
        PreferencesStore store = OpenStore();
        store.SetInt("NumSaveKeys", 12);
        Assert.False(File.Exists(PreferencesPath));

        store.Save();
        // Set after the save, so 13 exists only in this store's memory and a newly opened store
        // still reads 12.
        store.SetInt("NumSaveKeys", 13);

        Assert.Equal(12, OpenStore().GetInt("NumSaveKeys", 0));
    }

    [Fact]
    public void DeleteAll_EmptiesTheStoreOnDisk()
    {
        PreferencesStore store = OpenStore();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Save();

        store.DeleteAll();
        // DeleteAll needs a save like any other change; until then the old entries remain in the
        // file.
        store.Save();

        PreferencesStore reloaded = OpenStore();
        Assert.False(reloaded.HasKey("a"));
        Assert.False(reloaded.HasKey("b"));
    }

    /// <summary>
    /// The rows are text that is not JSON, an object with its last brace missing, an array in place
    /// of the object, and a key given twice in one section. The whole file is rejected each time,
    /// even where "a" could have been read.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"ints\":{\"a\":1}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    public void ADamagedFile_LoadsEmpty_AndIsMovedAside(string content)
    {
        File.WriteAllText(PreferencesPath, content);
        byte[] original = File.ReadAllBytes(PreferencesPath);

        PreferencesStore store = OpenStore();

        Assert.False(store.HasKey("a"));
        // Starting empty because of damage is not a change to be saved.
        Assert.False(store.IsDirty);
        Assert.Equal(original, File.ReadAllBytes(PreferencesPath + ".damaged"));
        // The damaged file is moved, not copied, so its name is free for the next save.
        Assert.False(File.Exists(PreferencesPath));
        Assert.Contains(logLines, line => line.Contains(PreferencesPath));
    }

    [Fact]
    public void AFileWithSomeBadEntries_KeepsTheGoodOnes_AndIsKeptAside()
    {
        // Six entries are wrong: Bad is text among ints, Big is above the int limit of 2147483647,
        // Huge is above the float limit of about 3.4e38, HatPreference also appears among the
        // floats, Num is a number among strings, and "colours" is not a known section.
        const string content = "{\"ints\":{\"HatPreference\":3,\"Bad\":\"x\",\"Big\":99999999999},"
                               + "\"floats\":{\"MusicVolume\":0.5,\"Huge\":1e60,\"HatPreference\":1},"
                               + "\"strings\":{\"QuitTimeStamp\":\"133\",\"Num\":5},\"colours\":{}}";
        File.WriteAllText(PreferencesPath, content);

        PreferencesStore store = OpenStore();

        // The key stands in two sections, and the int 3 wins over the float 1.
        Assert.Equal(3, store.GetInt("HatPreference", 0));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 1f));
        Assert.Equal("133", store.GetString("QuitTimeStamp", ""));
        Assert.False(store.HasKey("Bad"));
        Assert.False(store.HasKey("Big"));
        Assert.False(store.HasKey("Huge"));
        Assert.False(store.HasKey("Num"));
        Assert.Equal(content, File.ReadAllText(PreferencesPath + ".damaged"));
        // One line for each of the six bad entries, so none is dropped silently.
        Assert.Equal(6, logLines.Count(line => line.Contains("left out") || line.Contains("two sections")));

        store.SaveIfDue();
        // The good entry must still be readable from the normal path, not only from the copy kept
        // aside.
        Assert.Equal(3, OpenStore().GetInt("HatPreference", 0));
    }

    [Fact]
    public void AFilePastTheSizeLimit_LoadsEmpty_IsMovedAsideUnread_AndStartsCleanly()
    {
        // The block closes the file before the store has to move it.
        using (FileStream huge = File.Create(PreferencesPath))
        {
            // Sets the size to one byte past the limit without writing any content.
            huge.SetLength(StorageLimits.MaximumFileBytes + 1);
        }

        PreferencesStore store = OpenStore();
        store.SetInt("HatPreference", 2);

        Assert.True(store.Save());
        Assert.Equal(StorageLimits.MaximumFileBytes + 1, new FileInfo(PreferencesPath + ".damaged").Length);
        Assert.Equal(2, OpenStore().GetInt("HatPreference", 0));
    }

    [Fact]
    public void AFailingDisk_IsTriedAfterAGrowingPause_IsLoggedOncePerCause_AndRecovers()
    {
        bool diskFull = true;
        int attempts = 0;
        PreferencesStore store = new(new DiskFileStore(stream =>
        {
            // Counts the write streams opened, which is the number of real attempts and not of
            // SaveIfDue calls.
            attempts++;
            return diskFull ? new FaultingStream(stream, 0) : stream;
        }), folder.Path);
        store.Load();
        store.SetInt("HatPreference", 2);

        // 3600 calls make one minute at 60 frames a second. The pauses after failures are 1, 2, 4,
        // 8 and 16 seconds, so the sixth try comes at 31 s and the next falls after the loop.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            store.SaveIfDue();
        }

        // Tries at 0, 1, 3, 7, 15 and 31 s of the minute: a failing disk costs a handful of writes, not 3600.
        Assert.Equal(6, attempts);
        // The six failures share one cause, so they are logged once.
        Assert.Single(logLines);
        Assert.True(store.IsDirty);

        diskFull = false;
        // The first loop may have stopped anywhere within a pause. Running one call more than the
        // longest pause is sure to reach the next try.
        for (int frame = 0; frame < PreferencesStore.LongestRetryDelayFrames + 1; frame++)
        {
            store.SaveIfDue();
        }

        Assert.False(store.IsDirty);
        Assert.Equal(2, OpenStore().GetInt("HatPreference", 0));
        Assert.Contains(logLines, line => line.Contains("saved to", StringComparison.Ordinal) && line.Contains("again", StringComparison.Ordinal));
        store.SetInt("HatPreference", 3);
        // The success also ended the waiting, so a new change is written on the very next call.
        store.SaveIfDue();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Save_OnAFailingDisk_ReturnsFalse_StaysDirty_AndKeepsTheOldFile()
    {
        PreferencesStore store = OpenStore();
        store.SetInt("HatPreference", 1);
        store.Save();
        byte[] previous = File.ReadAllBytes(PreferencesPath);
        // The budget of 5 bytes cuts the write off inside the JSON text.
        PreferencesStore failing = new(new DiskFileStore(stream => new FaultingStream(stream, 5)), folder.Path);
        // Loads the 1 saved above, so that setting 2 is a real change and the store becomes dirty.
        failing.Load();
        failing.SetInt("HatPreference", 2);

        Assert.False(failing.Save());

        Assert.True(failing.IsDirty);
        // Only the temporary file was hit by the fault, so the saved preferences keep their exact
        // bytes.
        Assert.Equal(previous, File.ReadAllBytes(PreferencesPath));
        Assert.Single(logLines);
    }

    /// <summary>
    /// Each call builds a separate store, so its values can come only from the file and not from
    /// the memory of an earlier one.
    /// </summary>
    private PreferencesStore OpenStore()
    {
        PreferencesStore store = new(new DiskFileStore(), folder.Path);
        store.Load();
        return store;
    }
}
