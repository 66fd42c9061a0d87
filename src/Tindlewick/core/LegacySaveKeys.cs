using System.Globalization;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Core;

/// <summary>
/// Keys of an older save layout, "{name}_scene{n}": in scene 4 a missing record is looked for under the key with
/// 3, then with 4; in scene 3 under the key with 3; elsewhere there is none. A record found there is read as if it
/// were under the current key, and the next write puts it there.
/// </summary>
public static class LegacySaveKeys
{
    public static string Key(string objectName, int sceneNumber) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_scene{1}", objectName, sceneNumber);

    /// <summary>Reads <paramref name="record"/> under <paramref name="key"/>, or else under the current scene's
    /// legacy keys. False when the current key was missing, whatever the legacy keys held: some records reset
    /// fields of an older layout then.</summary>
    public static bool ReadCurrentOrLegacy(SaveFile saveFile, string key, string objectName, ISaveRecord record)
    {
        if (saveFile.ReadRecord(key, record))
        {
            return true;
        }

        ReadLegacy(saveFile, objectName, record);
        return false;
    }

    private static void ReadLegacy(SaveFile saveFile, string objectName, ISaveRecord record)
    {
        var sceneIndex = GameManager.instance?.sceneIndex ?? -1;
        if (sceneIndex == (int)MySceneType.ValScene)
        {
            // In this store the older layout is looked up under 3 before 4.
            if (!saveFile.ReadRecord(Key(objectName, 3), record))
            {
                saveFile.ReadRecord(Key(objectName, 4), record);
            }
        }
        else if (sceneIndex == (int)MySceneType.StoreScene3)
        {
            saveFile.ReadRecord(Key(objectName, 3), record);
        }
    }
}
