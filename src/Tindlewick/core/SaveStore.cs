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
    /// Reads the save file into memory. A file with fewer keys than the last write left is replaced by the
    /// backup when the backup holds more; a file that cannot be read or understood is reported and the backup
    /// tried, then an empty store. After any such fallback the guard counts what was really loaded, so saving
    /// goes on for the session instead of stopping in silence.
    /// </summary>
    public void Open()
    {
        var expectedKeys = NumSaveKeys;
        try
        {
            SaveFile.Load();
            if (expectedKeys > 0 && SaveFile.KeyCount < expectedKeys)
            {
                RecoverLostKeys(expectedKeys);
            }
        }
        catch (Exception exception)
        {
            var reason = WithoutDirectories(exception.Message);
            Log.Write($"The save file could not be opened ({reason}); trying its backup.");
            publisherSdk.DesignEvent(SaveFailedTitle, reason);
            RestoreAfterFailedOpen();
        }

        RebaseGuard(expectedKeys);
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
        var keyCount = SaveFile.KeyCount;
        var expectedKeys = NumSaveKeys;
        if (keyCount < expectedKeys)
        {
            Log.Write($"The save file in memory holds {keyCount} keys, the one on disk {expectedKeys}; nothing was written over it.");
            return false;
        }

        try
        {
            if (makeBackup)
            {
                SaveFile.CreateBackup();
            }

            SaveFile.WriteToDisk();
        }
        catch (Exception exception)
        {
            var reason = WithoutDirectories(exception.Message);
            Log.Write($"The save file could not be written: {reason}");
            var show = ShowInfoScreen ?? ShowOnStoreHud;
            show(SaveFailedTitle, string.Format(CultureInfo.InvariantCulture, SaveFailedText, reason));
            return false;
        }

        // Stored only now (a count raised before a failed write would make the next start throw the file away),
        // and at once: a guard that stays in memory guards nothing after a crash.
        preferences.SetInt(NumSaveKeysKey, keyCount);
        preferences.Save();
        return true;
    }

    private void RecoverLostKeys(int expectedKeys)
    {
        var loadedKeys = SaveFile.KeyCount;
        var backupKeys = SaveFile.CountBackupKeys();
        Log.Write($"The save file holds {loadedKeys} keys but the last write left {expectedKeys}; its backup holds {(backupKeys < 0 ? "nothing readable" : backupKeys.ToString(CultureInfo.InvariantCulture))}.");
        if (backupKeys <= loadedKeys)
        {
            Log.Write("The save file is kept: its backup is no better.");
            return;
        }

        SaveFile.RestoreBackup();
        SaveFile.Load();
        Log.Write($"The save file was replaced by its backup ({SaveFile.KeyCount} keys).");
    }

    private void RestoreAfterFailedOpen()
    {
        try
        {
            if (!SaveFile.RestoreBackup())
            {
                throw new SaveFileException("there is no backup");
            }

            SaveFile.Load();
            Log.Write($"The save file was replaced by its backup ({SaveFile.KeyCount} keys).");
        }
        catch (Exception exception)
        {
            var reason = WithoutDirectories(exception.Message);
            Log.Write(SaveFile.Exists
                ? $"The backup could not be used either ({reason}); the store starts fresh."
                : $"The backup could not be used either ({reason}); nothing will be written over the save file this session.");
            publisherSdk.DesignEvent(RestoreSaveFailedTitle, reason);
            StartFreshOverDamage();
        }
    }

    private void StartFreshOverDamage()
    {
        try
        {
            if (SaveFile.ReplaceDamagedWithEmpty())
            {
                Log.Write("The damaged save file was kept aside and replaced by an empty one.");
            }
        }
        catch (Exception exception)
        {
            Log.Write($"The damaged save file could not be replaced by an empty one: {WithoutDirectories(exception.Message)}");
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
