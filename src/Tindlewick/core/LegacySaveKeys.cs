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

    /// <summary>Reads <paramref name="record"/> from the legacy keys of the current scene; false when none holds it.</summary>
    public static bool ReadRecord(SaveFile saveFile, string objectName, ISaveRecord record)
    {
        var sceneIndex = GameManager.instance?.sceneIndex ?? -1;
        return sceneIndex switch
        {
            (int)MySceneType.ValScene => saveFile.ReadRecord(Key(objectName, 3), record) || saveFile.ReadRecord(Key(objectName, 4), record),
            (int)MySceneType.StoreScene3 => saveFile.ReadRecord(Key(objectName, 3), record),
            _ => false,
        };
    }
}
