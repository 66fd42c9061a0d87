using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// The game's progress: one JSON document held in memory whose members are records
/// <c>{"__type": name, "value": fields}</c>. Each record is kept as its finished JSON text, written straight
/// from the object and read back by parsing, so a record read from memory behaves exactly like one from disk
/// and a save cycle allocates nothing. The disk is written only by <see cref="WriteToDisk"/>, through a
/// <see cref="FileWriteQueue"/>. A backup lies beside the file under its name plus ".bac".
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
    private readonly QueuedFile disk;
    private readonly Dictionary<string, ArrayBufferWriter<byte>> records = new(StringComparer.Ordinal);
    private readonly List<string> keyOrder = [];
    private readonly ArrayBufferWriter<byte> scratch = new(512);
    private readonly ArrayBufferWriter<byte> snapshot = new(64 * 1024);
    private readonly Utf8JsonWriter json;
    private readonly SaveRecordWriter fieldWriter = new();

    private JsonObject? backupRecords;
    private bool backupRead;
    private bool loadedFromBackup;
    private bool damageKeptAside;

    public SaveFile(IFileStore files, string filePath, FileWriteQueue? writes = null)
    {
        this.files = files;
        FilePath = filePath;
        BackupPath = filePath + BackupSuffix;
        disk = (writes ?? FileWriteQueue.Inline(files)).Target(filePath, BackupPath);
        json = new Utf8JsonWriter(scratch);
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>
    /// The file is open in memory. True after a <see cref="Load"/> that found the file missing, empty,
    /// readable or damaged; false before any load and after one that could not read the disk at all.
    /// </summary>
    public bool Exists { get; private set; }

    public int KeyCount => records.Count;

    /// <summary>A snapshot of the keys in order.</summary>
    public IReadOnlyList<string> Keys => keyOrder.ToArray();

    /// <summary>
    /// What memory holds came from the backup or was repaired from it, and the file on disk does not hold it:
    /// writing it at once saves the next start from recovering all over again.
    /// </summary>
    public bool HoldsRecoveredCopy => Exists && KeyCount > 0 && (loadedFromBackup || damageKeptAside);

    /// <summary>
    /// The file on disk may become the backup at the next write. False while it is a file this session
    /// found worse than what it loaded and could not move aside: that file must never replace the backup.
    /// </summary>
    public bool DiskFileIsTrusted { get; private set; } = true;

    /// <summary>
    /// Reads the file into memory; an absent or empty file gives an empty document. Throws
    /// <see cref="SaveFileException"/> when the file cannot be read (nothing is then open, so nothing can be
    /// written over it) or is not a document of records, or is too large to be one (the damaged file is moved
    /// aside and an empty document is open, so play can go on as a fresh store once the caller has tried the
    /// backup).
    /// </summary>
    public void Load()
    {
        ClearMemory();
        string text;
        try
        {
            text = files.Exists(FilePath) ? files.ReadAllText(FilePath) : string.Empty;
        }
        catch (FileTooLargeException exception)
        {
            Exists = true;
            SetFileAside();
            throw new SaveFileException(exception.Message, exception);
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
            Fill(ParseRecords(text, FilePath));
        }
        catch (SaveFileException)
        {
            SetFileAside();
            throw;
        }
    }

    /// <summary>
    /// Reads the backup into memory in place of the file, leaving both files where they are; the next write
    /// makes a new file beside it. Throws <see cref="SaveFileException"/>, changing nothing, when there is no
    /// usable backup.
    /// </summary>
    public void LoadBackup()
    {
        if (ReadBackup() is not { } backup)
        {
            throw new SaveFileException("there is no readable backup");
        }

        ClearMemory();
        Exists = true;
        loadedFromBackup = true;
        Fill(backup);
    }

    /// <summary>
    /// Moves the file on disk aside as damaged, before the memory copy replaces it. When it cannot be moved,
    /// it is at least kept out of the backup.
    /// </summary>
    public void SetFileAside()
    {
        if (files.Exists(FilePath) && !DamagedFiles.KeepAside(files, FilePath, move: true))
        {
            DiskFileIsTrusted = false;
        }
    }

    /// <summary>Moves an unusable backup aside, so that a fresh start never rotates over a store it holds.</summary>
    public void SetBackupAside()
    {
        if (files.Exists(BackupPath))
        {
            DamagedFiles.KeepAside(files, BackupPath, move: true);
        }

        backupRead = false;
        backupRecords = null;
    }

    /// <summary>Removes a file on disk that holds nothing, so it cannot become the backup.</summary>
    public void RemoveEmptyFile()
    {
        try
        {
            files.Delete(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The empty save file could not be removed: {exception.Message}");
            DiskFileIsTrusted = false;
        }
    }

    /// <summary>
    /// Checks every record against the backup's record under the same key, whether or not this session will
    /// read it: a record whose type tag, shape or field kinds differ from a sound backup copy is damage, and
    /// the backup's copy takes its place (the damaged file is kept aside). So a record of a store not played
    /// this session cannot be lost in silence by the next write. Returns the number of records replaced.
    /// </summary>
    public int RepairFromBackup()
    {
        if (loadedFromBackup || KeyCount == 0 || ReadBackup() is not { } backup)
        {
            return 0;
        }

        int repaired = 0;
        foreach (string key in keyOrder)
        {
            if (!backup.TryGetPropertyValue(key, out JsonNode? fromBackup)
                || SameShape(ParseRecord(records[key]), fromBackup))
            {
                continue;
            }

            Log.Write($"Save key \"{key}\" is damaged: it differs in type or shape from its backup, whose copy is used.");
            KeepDamagedFileAside();
            scratch.ResetWrittenCount();
            json.Reset(scratch);
            fromBackup!.WriteTo(json);
            json.Flush();
            records[key].ResetWrittenCount();
            records[key].Write(scratch.WrittenSpan);
            repaired++;
        }

        return repaired;
    }

    public bool KeyExists(string key) => records.ContainsKey(key);

    /// <summary>
    /// Writes the object's record under <paramref name="key"/>. A record that cannot be written (an error in
    /// the object or the serialiser) leaves the stored one as it was and is logged.
    /// </summary>
    public void WriteRecord(string key, ISaveRecord record)
    {
        try
        {
            scratch.ResetWrittenCount();
            json.Reset(scratch);
            json.WriteStartObject();
            json.WriteString(TypeMember, record.RecordTypeName);
            json.WritePropertyName(ValueMember);
            json.WriteStartObject();
            fieldWriter.Begin(key, json);
            record.WriteFields(fieldWriter);
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            Log.Write($"Save record \"{key}\" could not be written ({exception.Message}); the stored one is kept");
            return;
        }

        Store(key, scratch.WrittenSpan);
    }

    /// <summary>
    /// Reads the record under <paramref name="key"/> into <paramref name="record"/>. Returns false, leaving the
    /// object untouched, when nothing could be read: the key is missing, or neither the file nor the backup
    /// holds a record of the object's type under it. A record that is damaged (another type's tag, no fields, a
    /// field that cannot be read) is damage like an unreadable file: the file is moved aside and the backup's
    /// copy of the record is read instead, when it has a sound one.
    /// </summary>
    public bool ReadRecord(string key, ISaveRecord record)
    {
        if (!records.TryGetValue(key, out ArrayBufferWriter<byte>? stored))
        {
            return false;
        }

        ReadOutcome outcome = TryReadInto(key, ParseRecord(stored), record, out string damage);
        if (outcome == ReadOutcome.Sound)
        {
            return true;
        }

        Log.Write($"Save key \"{key}\" is damaged: {damage}");
        KeepDamagedFileAside();
        if (BackupRecord(key) is { } fromBackup && TryReadInto(key, fromBackup, record, out _) == ReadOutcome.Sound)
        {
            Log.Write($"Save key \"{key}\" was read from the backup instead.");
            return true;
        }

        Log.Write($"Save key \"{key}\" has no sound copy in the backup either; what could be read is kept.");
        return outcome == ReadOutcome.PartlyRead;
    }

    public void WriteBool(string key, bool value)
    {
        scratch.ResetWrittenCount();
        json.Reset(scratch);
        json.WriteStartObject();
        json.WriteString(TypeMember, BoolTypeName);
        json.WriteBoolean(ValueMember, value);
        json.WriteEndObject();
        json.Flush();
        Store(key, scratch.WrittenSpan);
    }

    /// <summary>A bool record that is damaged is read from the backup, as <see cref="ReadRecord"/> does.</summary>
    public bool ReadBool(string key, bool defaultValue)
    {
        if (!records.TryGetValue(key, out ArrayBufferWriter<byte>? stored))
        {
            return defaultValue;
        }

        if (TryReadBool(ParseRecord(stored), out bool value))
        {
            return value;
        }

        Log.Write($"Save key \"{key}\" is damaged: it does not hold a bool record");
        KeepDamagedFileAside();
        if (TryReadBool(BackupRecord(key), out value))
        {
            Log.Write($"Save key \"{key}\" was read from the backup instead.");
            return value;
        }

        Log.Write($"Save key \"{key}\" has no sound copy in the backup either; using {defaultValue}");
        return defaultValue;
    }

    public void DeleteKey(string key)
    {
        if (records.Remove(key))
        {
            keyOrder.Remove(key);
        }
    }

    public void Clear()
    {
        records.Clear();
        keyOrder.Clear();
    }

    /// <summary>
    /// The number of records in the backup; -1 when there is no backup or it cannot be read or understood.
    /// Lets the caller choose the better of the file and its backup before replacing one.
    /// </summary>
    public int CountBackupKeys() => ReadBackup()?.Count ?? -1;

    /// <summary>True when a backup file is there but cannot be read or understood.</summary>
    public bool BackupIsDamaged => files.Exists(BackupPath) && ReadBackup() == null;

    /// <summary>
    /// Hands the memory copy (compact JSON, UTF-8 without a byte-order mark) to the disk. With
    /// <paramref name="keepBackup"/> the file it replaces becomes the backup, unless that file is one this
    /// session does not trust. <paramref name="tag"/> comes back with the result
    /// (<see cref="TryTakeDiskResult"/>). Before a load nothing is written, since an unopened copy would
    /// replace the player's file with nothing; false then, and when the copy is past the size limit.
    /// </summary>
    public bool WriteToDisk(bool keepBackup = false, int tag = 0)
    {
        if (!Exists)
        {
            Log.Write($"The save file {FilePath} is not open; nothing was written");
            return false;
        }

        BuildSnapshot();
        if (snapshot.WrittenCount > StorageLimits.MaximumFileBytes)
        {
            Log.Write($"The save holds {snapshot.WrittenCount} bytes, past the {StorageLimits.MaximumFileBytes} a save may have; nothing was written");
            return false;
        }

        disk.Submit(snapshot.WrittenSpan, tag, keepBackup && DiskFileIsTrusted);
        return true;
    }

    /// <summary>The result of the newest disk write that finished since the last call.</summary>
    public bool TryTakeDiskResult(out QueuedWriteResult result)
    {
        if (!disk.TryTakeResult(out result))
        {
            return false;
        }

        if (result.Succeeded)
        {
            DiskFileIsTrusted = true;
        }

        return true;
    }

    private static JsonNode? ParseRecord(ArrayBufferWriter<byte> stored) =>
        JsonNode.Parse(stored.WrittenSpan, documentOptions: StrictParsing);

    private static ReadOutcome TryReadInto(string key, JsonNode? stored, ISaveRecord record, out string damage)
    {
        string storedType = StoredTypeName(stored);
        if (storedType != record.RecordTypeName)
        {
            damage = $"it holds a \"{storedType}\" record, not a \"{record.RecordTypeName}\" one";
            return ReadOutcome.NothingRead;
        }

        if (stored![ValueMember] is not JsonObject fields)
        {
            damage = $"its \"{storedType}\" record has no fields";
            return ReadOutcome.NothingRead;
        }

        SaveRecordReader reader = new(key, fields);
        record.ReadFields(reader);
        damage = "a field holds a value of the wrong kind";
        return reader.FoundDamage ? ReadOutcome.PartlyRead : ReadOutcome.Sound;
    }

    /// <summary>Same type tag, and every field both copies have holds the same kind of value.</summary>
    private static bool SameShape(JsonNode? stored, JsonNode? backup)
    {
        if (StoredTypeName(stored) != StoredTypeName(backup))
        {
            return false;
        }

        JsonNode? fields = stored![ValueMember];
        JsonNode? backupFields = backup![ValueMember];
        if (KindOf(fields) != KindOf(backupFields))
        {
            return false;
        }

        if (fields is JsonObject fieldObject && backupFields is JsonObject backupObject)
        {
            foreach (KeyValuePair<string, JsonNode?> field in fieldObject)
            {
                if (backupObject.TryGetPropertyValue(field.Key, out JsonNode? backupField) && KindOf(field.Value) != KindOf(backupField))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>A value's kind, with true and false as one kind.</summary>
    private static JsonValueKind KindOf(JsonNode? node)
    {
        JsonValueKind kind = node?.GetValueKind() ?? JsonValueKind.Null;
        return kind == JsonValueKind.False ? JsonValueKind.True : kind;
    }

    private static bool TryReadBool(JsonNode? stored, out bool value)
    {
        value = false;
        return StoredTypeName(stored) == BoolTypeName && stored![ValueMember] is JsonValue json
                                                      && (json.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
                                                      && json.TryGetValue(out value);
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

    private void ClearMemory()
    {
        Clear();
        Exists = false;
        loadedFromBackup = false;
        damageKeptAside = false;
        backupRead = false;
        backupRecords = null;
    }

    private void Fill(JsonObject parsed)
    {
        foreach (KeyValuePair<string, JsonNode?> member in parsed)
        {
            scratch.ResetWrittenCount();
            json.Reset(scratch);
            member.Value!.WriteTo(json);
            json.Flush();
            Store(member.Key, scratch.WrittenSpan);
        }
    }

    private void Store(string key, ReadOnlySpan<byte> recordJson)
    {
        if (!records.TryGetValue(key, out ArrayBufferWriter<byte>? slot))
        {
            slot = new ArrayBufferWriter<byte>(recordJson.Length);
            records.Add(key, slot);
            keyOrder.Add(key);
        }

        slot.ResetWrittenCount();
        slot.Write(recordJson);
    }

    private void BuildSnapshot()
    {
        snapshot.ResetWrittenCount();
        json.Reset(snapshot);
        json.WriteStartObject();
        foreach (string key in keyOrder)
        {
            json.WritePropertyName(key);
            json.WriteRawValue(records[key].WrittenSpan, skipInputValidation: true);
        }

        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Once per load: the file that held damage is moved aside (or, when the damage came from the backup,
    /// a copy of the backup is kept and the backup stays in place).</summary>
    private void KeepDamagedFileAside()
    {
        if (damageKeptAside)
        {
            return;
        }

        damageKeptAside = true;
        if (loadedFromBackup)
        {
            DamagedFiles.KeepAside(files, BackupPath, move: false);
        }
        else
        {
            SetFileAside();
        }
    }

    private JsonNode? BackupRecord(string key) =>
        !loadedFromBackup && ReadBackup() is { } backup && backup.TryGetPropertyValue(key, out JsonNode? stored) ? stored : null;

    private JsonObject? ReadBackup()
    {
        if (backupRead)
        {
            return backupRecords;
        }

        backupRead = true;
        backupRecords = null;
        try
        {
            if (files.Exists(BackupPath))
            {
                string text = files.ReadAllText(BackupPath);
                backupRecords = string.IsNullOrWhiteSpace(text) ? [] : ParseRecords(text, BackupPath);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SaveFileException)
        {
            Log.Write($"The backup {Path.GetFileName(BackupPath)} cannot be used: {exception.Message}");
        }

        return backupRecords;
    }

    private enum ReadOutcome
    {
        Sound,
        PartlyRead,
        NothingRead,
    }
}
