using System.Globalization;
using System.Text.RegularExpressions;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Core;

/// <summary>
/// The one home of how the save file reaches the disk: opening it at each store's start behind the key-count
/// guard, the save cycle ("StartSaving", guard, backup, write), the immediate save every saved object shares,
/// and what the player and the publisher hear when storage fails.
/// </summary>
public sealed partial class SaveStore
{
    public const string NumSaveKeysKey = "NumSaveKeys";
    public const string SaveFailedTitle = "Save Failed";
    public const string RestoreSaveFailedTitle = "Restore Save Failed";
    public const string SaveFailedText = "Disk could be full. Please free up some space to save progress. {0}";

    private readonly PreferencesStore preferences;
    private readonly IPublisherSdk publisherSdk;
    private readonly string dataDirectory;
    private string? reportedBackupFailure;

    public SaveStore(SaveFile saveFile, PreferencesStore preferences, IPublisherSdk publisherSdk, string dataDirectory)
    {
        SaveFile = saveFile;
        this.preferences = preferences;
        this.publisherSdk = publisherSdk;
        this.dataDirectory = dataDirectory;
    }

    public SaveFile SaveFile { get; }

    /// <summary>Where the info screen goes; the current store's HUD unless a caller says otherwise.</summary>
    public Action<string, string>? ShowInfoScreen { get; set; }

    private int NumSaveKeys => preferences.GetInt(NumSaveKeysKey, 0);

    /// <summary>
    /// Reads the save file into memory, or its backup when the backup holds more keys, whatever the guard says:
    /// a file emptied or cut short between two runs is never preferred to a fuller backup. A file that cannot be
    /// read or understood is reported, moved aside and the backup tried, then an empty store. An unusable
    /// backup is moved aside before a fresh start could replace it. After any such fallback the guard counts
    /// what was really loaded, so saving goes on for the session instead of stopping in silence.
    /// </summary>
    public void Open()
    {
        var expectedKeys = NumSaveKeys;
        try
        {
            SaveFile.Load();
            PreferFullerBackup(expectedKeys);
            SaveFile.RepairFromBackup();
        }
        catch (Exception exception) when (exception is SaveFileException or IOException or UnauthorizedAccessException)
        {
            var reason = WithoutDirectories(exception.Message);
            Log.Write($"The save file could not be opened ({reason}); trying its backup.");
            publisherSdk.DesignEvent(SaveFailedTitle, reason);
            RestoreAfterFailedOpen();
        }

        RebaseGuard(expectedKeys);
        if (SaveFile.HoldsRecoveredCopy)
        {
            Log.Write($"The recovered save ({SaveFile.KeyCount} keys) is written at once; the backup stays as it is.");
            WriteGuarded(makeBackup: false);
        }
    }

    /// <summary>
    /// Results of disk writes that finished since the last call: the guard is raised after a write that
    /// reached the disk, and a failure is shown. The host calls this every frame.
    /// </summary>
    public void TakeDiskResults()
    {
        if (SaveFile.TryTakeDiskResult(out var result))
        {
            Settle(result);
        }
    }

    /// <summary>
    /// The save cycle: <paramref name="writeOwnRecords"/> (the progress registry's record), then "StartSaving"
    /// for every other object, then the guard and the disk. Returns true when the file was written.
    /// </summary>
    public bool RunCycle(Action? writeOwnRecords)
    {
        if (!SaveFile.Exists)
        {
            Log.Write("The save file is not open; the save cycle wrote nothing.");
            return false;
        }

        try
        {
            writeOwnRecords?.Invoke();
            EventManager.TriggerEvent(GameEvents.StartSaving);
        }
        catch (Exception exception)
        {
            Log.Write($"Writing records for the save cycle failed: {exception}");
        }

        return WriteGuarded(makeBackup: true);
    }

    /// <summary>The save cycle of the store being played, run by its progress registry; a scene without one
    /// (the loading scene) still runs the cycle for its own records.</summary>
    public bool SaveStoreNow()
    {
        var registry = GameManager.instance?.progressManagerInstance;
        if (registry != null && !registry.IsDestroyed)
        {
            return registry.SaveGame();
        }

        return RunCycle(null);
    }

    /// <summary>
    /// The immediate save of one object: <paramref name="writeRecord"/>, then the whole memory copy to disk,
    /// without a backup. The key-count guard applies here too, so no single object can put a shrunken copy
    /// over a good file. Returns true when the file was written.
    /// </summary>
    public bool SaveImmediately(Action? writeRecord)
    {
        if (!SaveFile.Exists)
        {
            return false;
        }

        try
        {
            writeRecord?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Write($"Writing a record for an immediate save failed: {exception}");
        }

        return WriteGuarded(makeBackup: false);
    }

    /// <summary>
    /// Removes folder names from an error text before it is shown or sent: a path can hold the player's name.
    /// Each path keeps only its file name.
    /// </summary>
    public string WithoutDirectories(string message)
    {
        var text = message;
        if (!string.IsNullOrEmpty(dataDirectory))
        {
            var folder = Path.TrimEndingDirectorySeparator(dataDirectory);
            text = text.Replace(folder + Path.DirectorySeparatorChar, string.Empty, StringComparison.Ordinal)
                       .Replace(folder, string.Empty, StringComparison.Ordinal);
        }

        return PathPattern().Replace(text, match => match.Groups["file"].Value);
    }

    private bool WriteGuarded(bool makeBackup)
    {
        TakeDiskResults();
        var keyCount = SaveFile.KeyCount;
        var expectedKeys = NumSaveKeys;
        if (keyCount < expectedKeys)
        {
            Log.Write($"The save file in memory holds {keyCount} keys, the one on disk {expectedKeys}; nothing was written over it.");
            return false;
        }

        if (!SaveFile.WriteToDisk(makeBackup, keyCount))
        {
            ShowSaveFailed("the save could not be prepared for the disk");
            return false;
        }

        // An inline writer has finished by now; a background one reports at a later frame.
        return !SaveFile.TryTakeDiskResult(out var result) || Settle(result);
    }

    private bool Settle(QueuedWriteResult result)
    {
        ReportBackupFailure(result.BackupFailure);
        if (!result.Succeeded)
        {
            ShowSaveFailed(WithoutDirectories(result.Failure!.Message));
            return false;
        }

        // Raised only now (a count raised before a failed write would make the next start throw the file away),
        // and written at once: a guard that stays in memory guards nothing after a crash.
        preferences.SetInt(NumSaveKeysKey, result.Tag);
        preferences.Save();
        return true;
    }

    private void ShowSaveFailed(string reason)
    {
        Log.Write($"The save file could not be written: {reason}");
        var show = ShowInfoScreen ?? ShowOnStoreHud;
        show(SaveFailedTitle, string.Format(CultureInfo.InvariantCulture, SaveFailedText, reason));
    }

    /// <summary>A backup that cannot be made does not stop saving; its cause is logged once, until it clears.</summary>
    private void ReportBackupFailure(Exception? failure)
    {
        var cause = failure == null ? null : WithoutDirectories(failure.Message);
        if (cause != null && cause != reportedBackupFailure)
        {
            Log.Write($"The backup of the save file could not be made ({cause}); the save was written without it.");
        }

        reportedBackupFailure = cause;
    }

    private void PreferFullerBackup(int expectedKeys)
    {
        var loadedKeys = SaveFile.KeyCount;
        var backupKeys = SaveFile.CountBackupKeys();
        if (backupKeys > loadedKeys)
        {
            Log.Write($"The save file holds {loadedKeys} keys, its backup {backupKeys} (the last write left {expectedKeys}); the backup is used.");
            if (loadedKeys == 0)
            {
                SaveFile.RemoveEmptyFile();
            }
            else
            {
                SaveFile.SetFileAside();
            }

            SaveFile.LoadBackup();
            return;
        }

        if (expectedKeys > 0 && loadedKeys < expectedKeys)
        {
            Log.Write($"The save file holds {loadedKeys} keys but the last write left {expectedKeys}; its backup is no better, so the file is kept.");
        }

        if (loadedKeys == 0 && SaveFile.BackupIsDamaged)
        {
            Log.Write("The store starts fresh; its unreadable backup is kept aside first.");
            SaveFile.SetBackupAside();
        }
    }

    private void RestoreAfterFailedOpen()
    {
        try
        {
            SaveFile.LoadBackup();
            Log.Write($"The save file was replaced by its backup ({SaveFile.KeyCount} keys).");
        }
        catch (SaveFileException exception)
        {
            var reason = WithoutDirectories(exception.Message);
            Log.Write(SaveFile.Exists
                ? $"The backup could not be used either ({reason}); the store starts fresh."
                : $"The backup could not be used either ({reason}); nothing will be written over the save file this session.");
            publisherSdk.DesignEvent(RestoreSaveFailedTitle, reason);
            if (SaveFile.Exists)
            {
                SaveFile.SetBackupAside();
            }
        }
    }

    /// <summary>After a restore or a fresh start the guard counts what is in memory, so the session can save.</summary>
    private void RebaseGuard(int expectedKeys)
    {
        if (!SaveFile.Exists || SaveFile.KeyCount >= expectedKeys)
        {
            return;
        }

        Log.Write($"The save guard now counts the {SaveFile.KeyCount} keys loaded instead of {expectedKeys}.");
        preferences.SetInt(NumSaveKeysKey, SaveFile.KeyCount);
    }

    private static void ShowOnStoreHud(string title, string text) =>
        GameManager.instance?.canvasManagerInstance?.ShowInfoScreen(title, text);

    /// <summary>A path (Unix or Windows) starting after a space, a quote or a bracket and running up to the next
    /// one; its last part is the file name.</summary>
    [GeneratedRegex(@"(?<![^\s'""(\[])(?:[A-Za-z]:)?(?:[\\/][^\\/\s'""]+)*[\\/](?<file>[^\\/\s'""]*)")]
    private static partial Regex PathPattern();
}
