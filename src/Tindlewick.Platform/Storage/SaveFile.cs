using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// The game's progress: one JSON document held in memory whose members are records
/// <c>{"__type": name, "value": fields}</c>. Records are written into memory as state changes; the disk is
/// written only by <see cref="WriteToDisk"/>. A backup lies beside the file under its name plus ".bac".
/// Keys keep the order in which they were first written.
/// </summary>
public sealed class SaveFile
{
    public const string BackupSuffix = ".bac";

    private const string TypeMember = "__type";
    private const string ValueMember = "value";
    private const string BoolTypeName = "bool";

    private static readonly JsonDocumentOptions StrictParsing = new() { AllowDuplicateProperties = false };

    private readonly IFileStore files;
    private JsonObject document = [];

    public SaveFile(IFileStore files, string filePath)
    {
        this.files = files;
        FilePath = filePath;
        BackupPath = filePath + BackupSuffix;
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>
    /// The file is open in memory. True after a <see cref="Load"/> that found the file missing, empty,
    /// readable or damaged; false before any load and after one that could not read the disk at all.
    /// </summary>
    public bool Exists { get; private set; }

    public int KeyCount => document.Count;

    /// <summary>A snapshot of the keys in order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            string[] keys = new string[document.Count];
            int index = 0;
            foreach (KeyValuePair<string, JsonNode?> member in document)
            {
                keys[index++] = member.Key;
            }

            return keys;
        }
    }

    /// <summary>
    /// Reads the file into memory; an absent or empty file gives an empty document. Throws
    /// <see cref="SaveFileException"/> when the file cannot be read (nothing is then open, so nothing can be
    /// written over it) or is not a document of records (the damaged file is kept aside as ".damaged" and an
    /// empty document is open, so play can go on as a fresh store once the caller has tried the backup).
    /// </summary>
    public void Load()
    {
        document = [];
        Exists = false;
        string text;
        try
        {
            text = files.Exists(FilePath) ? files.ReadAllText(FilePath) : string.Empty;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException($"The save file {FilePath} could not be read: {exception.Message}", exception);
        }

        Exists = true;
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            document = ParseRecords(text, FilePath);
        }
        catch (SaveFileException)
        {
            DamagedFiles.KeepAside(files, FilePath);
            throw;
        }
    }

    public bool KeyExists(string key) => document.ContainsKey(key);

    public void WriteRecord(string key, ISaveRecord record)
    {
        SaveRecordWriter writer = new(key);
        record.WriteFields(writer);

        // Stored as parsed text so that a record read back from memory behaves exactly like one from disk.
        JsonNode fields = JsonNode.Parse(writer.Fields.ToJsonString())!;
        document[key] = new JsonObject { [TypeMember] = record.RecordTypeName, [ValueMember] = fields };
    }

    /// <summary>
    /// Reads the record under <paramref name="key"/> into <paramref name="record"/>. Returns false, leaving the
    /// object untouched, when the key is missing or holds a record of another type.
    /// </summary>
    public bool ReadRecord(string key, ISaveRecord record)
    {
        if (!document.TryGetPropertyValue(key, out JsonNode? stored))
        {
            return false;
        }

        string storedType = StoredTypeName(stored);
        if (storedType != record.RecordTypeName)
        {
            Log.Write($"Save key \"{key}\" holds a \"{storedType}\" record, not a \"{record.RecordTypeName}\" one; not read");
            return false;
        }

        if (stored![ValueMember] is not JsonObject fields)
        {
            Log.Write($"Save key \"{key}\" holds a \"{storedType}\" record without fields; not read");
            return false;
        }

        record.ReadFields(new SaveRecordReader(key, fields));
        return true;
    }

    public void WriteBool(string key, bool value) =>
        document[key] = new JsonObject { [TypeMember] = BoolTypeName, [ValueMember] = value };

    public bool ReadBool(string key, bool defaultValue)
    {
        if (!document.TryGetPropertyValue(key, out JsonNode? stored))
        {
            return defaultValue;
        }

        if (StoredTypeName(stored) == BoolTypeName && stored![ValueMember] is JsonValue value
                                                   && (value.GetValueKind() is JsonValueKind.True or JsonValueKind.False))
        {
            return value.GetValue<bool>();
        }

        Log.Write($"Save key \"{key}\" does not hold a bool record; using {defaultValue}");
        return defaultValue;
    }

    public void DeleteKey(string key) => document.Remove(key);

    public void Clear() => document.Clear();

    /// <summary>Copies the file currently on disk to the backup; nothing happens when there is no file yet.</summary>
    public void CreateBackup()
    {
        if (files.Exists(FilePath))
        {
            files.CopyAtomically(FilePath, BackupPath);
        }
    }

    /// <summary>
    /// Replaces the file on disk by its backup and returns true, or returns false when there is no backup.
    /// The memory copy is not touched: call <see cref="Load"/> to read the restored file.
    /// </summary>
    public bool RestoreBackup()
    {
        if (!files.Exists(BackupPath))
        {
            return false;
        }

        files.CopyAtomically(BackupPath, FilePath);
        return true;
    }

    /// <summary>
    /// After a damaged file was kept aside and its backup could not stand in: writes the empty memory copy over
    /// it, so the next read finds a clean fresh save instead of the same damage. Nothing is written (false)
    /// unless the file's copy is safely aside.
    /// </summary>
    public bool ReplaceDamagedWithEmpty()
    {
        if (!Exists || KeyCount > 0 || !files.Exists(FilePath + DamagedFiles.Suffix))
        {
            return false;
        }

        files.WriteAtomically(FilePath, document.ToJsonString());
        return true;
    }

    /// <summary>
    /// The number of records in the backup, read without opening it; -1 when there is no backup or it cannot
    /// be read or understood. Lets the caller choose the better of the file and its backup before replacing one.
    /// </summary>
    public int CountBackupKeys()
    {
        try
        {
            if (!files.Exists(BackupPath))
            {
                return -1;
            }

            string text = files.ReadAllText(BackupPath);
            return string.IsNullOrWhiteSpace(text) ? 0 : ParseRecords(text, BackupPath).Count;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SaveFileException)
        {
            Log.Write($"The backup {BackupPath} cannot be used: {exception.Message}");
            return -1;
        }
    }

    /// <summary>
    /// Writes the memory copy over the file atomically (compact JSON, UTF-8 without a byte-order mark).
    /// IO errors propagate so the game can tell the player. Before a load nothing is written, since an
    /// unopened copy would replace the player's file with nothing.
    /// </summary>
    public void WriteToDisk()
    {
        if (!Exists)
        {
            Log.Write($"The save file {FilePath} is not open; nothing was written");
            return;
        }

        files.WriteAtomically(FilePath, document.ToJsonString());
    }

    private static string StoredTypeName(JsonNode? record) =>
        record is JsonObject recordObject && recordObject[TypeMember] is JsonValue type
                                          && type.GetValueKind() == JsonValueKind.String
            ? type.GetValue<string>()
            : string.Empty;

    private static JsonObject ParseRecords(string text, string path)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: StrictParsing);
        }
        catch (JsonException exception)
        {
            throw new SaveFileException($"The save file {path} is not valid JSON: {exception.Message}", exception);
        }

        if (root is not JsonObject records)
        {
            throw new SaveFileException($"The save file {path} does not hold a JSON object");
        }

        foreach (KeyValuePair<string, JsonNode?> member in records)
        {
            if (!IsRecord(member.Value))
            {
                throw new SaveFileException($"The save file {path}: key \"{member.Key}\" does not hold a record");
            }
        }

        return records;
    }

    private static bool IsRecord(JsonNode? node) =>
        node is JsonObject record && record[ValueMember] is not null
                                  && record[TypeMember] is JsonValue type && type.GetValueKind() == JsonValueKind.String;
}
