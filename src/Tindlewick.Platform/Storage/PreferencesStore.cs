using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Storage;

/// <summary>
/// Small settings and one-time flags: ints, floats and texts under string keys, in one JSON file in the data
/// folder. Changes stay in memory until they are saved; the host calls <see cref="SaveIfDue"/> every frame, so
/// a burst of changes costs one disk write and an unchanged store costs none. A write that fails is tried
/// again after a growing pause and logged once per cause, so a full disk costs neither the log nor the frame
/// rate. A key keeps the type it was last set with; asking for another type gives the caller's default.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    /// <summary>Frames to wait after the first failed write (one second at 60 Hz); doubled after each failure.</summary>
    public const int FirstRetryDelayFrames = 60;

    /// <summary>The pause between tries stops growing at one minute.</summary>
    public const int LongestRetryDelayFrames = 3600;

    private const string IntSection = "ints";
    private const string FloatSection = "floats";
    private const string StringSection = "strings";

    private static readonly JsonDocumentOptions StrictParsing = new() { AllowDuplicateProperties = false };

    private readonly IFileStore files;
    private readonly QueuedFile disk;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> contents = new(1024);
    private readonly Utf8JsonWriter json;

    private int retryDelayFrames;
    private int framesUntilRetry;
    private string? reportedFailure;

    public PreferencesStore(IFileStore files, string dataFolder, FileWriteQueue? writes = null)
    {
        this.files = files;
        FilePath = Path.Combine(dataFolder, FileName);
        disk = (writes ?? FileWriteQueue.Inline(files)).Target(FilePath);
        json = new Utf8JsonWriter(contents);
    }

    public string FilePath { get; }

    /// <summary>True after a change that has not reached the disk yet.</summary>
    public bool IsDirty { get; private set; }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Replaces the memory copy with the file's contents. A missing file gives an empty store; a file that
    /// cannot be read or understood, or is too large to be preferences, is kept aside (<c>.damaged</c>) and
    /// whatever could be read is used.
    /// </summary>
    public void Load()
    {
        values.Clear();
        IsDirty = false;
        if (!files.Exists(FilePath))
        {
            return;
        }

        bool readCleanly;
        try
        {
            readCleanly = ReadDocument(files.ReadAllText(FilePath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Write($"Preferences file {FilePath} could not be read ({exception.Message}); starting empty");
            values.Clear();
            readCleanly = false;
        }

        if (!readCleanly && DamagedFiles.KeepAside(files, FilePath, move: true))
        {
            // What could be read must reach the disk again, or the next start would find nothing.
            IsDirty = values.Count > 0;
        }
    }

    /// <summary>
    /// Hands the memory copy to the disk when it has changes. Returns false (with a log line, once per cause)
    /// when the disk refused the last write; the store then stays dirty and waits before trying again.
    /// </summary>
    public bool Save()
    {
        TakeDiskResult();
        if (!IsDirty)
        {
            return reportedFailure == null;
        }

        try
        {
            BuildDocument();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            ReportFailure(exception);
            return false;
        }

        IsDirty = false;
        disk.Submit(contents.WrittenSpan, 0, keepBackup: false);
        return TakeDiskResult();
    }

    /// <summary>The host's per-frame call: saves changes at once, or after the pause that follows a failure.</summary>
    public void SaveIfDue()
    {
        TakeDiskResult();
        if (!IsDirty)
        {
            return;
        }

        if (framesUntilRetry > 0)
        {
            framesUntilRetry--;
            return;
        }

        Save();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, ValueKind.Int, out StoredValue stored) ? stored.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ValueKind.Float, out StoredValue stored) ? stored.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ValueKind.String, out StoredValue stored) ? stored.Text! : defaultValue;

    /// <summary>Booleans are ints 1 and 0; only an int of exactly 1 reads as true.</summary>
    public bool GetBool(string key, bool defaultValue) =>
        TryGet(key, ValueKind.Int, out StoredValue stored) ? stored.Int == 1 : defaultValue;

    public void SetInt(string key, int value) => Store(key, new StoredValue(ValueKind.Int, value, 0f, null));

    /// <summary>Infinity and NaN cannot be written as JSON, so they are refused and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Write($"Preference \"{key}\" was not set: {value} is not a finite number");
            return;
        }

        Store(key, new StoredValue(ValueKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Store(key, new StoredValue(ValueKind.String, 0, 0f, value));

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    private bool TryGet(string key, ValueKind wanted, out StoredValue stored)
    {
        if (!values.TryGetValue(key, out stored))
        {
            return false;
        }

        if (stored.Kind == wanted)
        {
            return true;
        }

        Log.Write($"Preference \"{key}\" holds a {stored.Kind} value, not {wanted}; using the default");
        return false;
    }

    private void Store(string key, StoredValue value)
    {
        if (values.TryGetValue(key, out StoredValue existing) && existing.Equals(value))
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }

    /// <returns>False when something in the file had to be left out.</returns>
    private bool ReadDocument(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        if (JsonNode.Parse(text, documentOptions: StrictParsing) is not JsonObject root)
        {
            Log.Write($"Preferences file {FilePath} does not hold a JSON object; starting empty");
            return false;
        }

        bool clean = true;
        foreach (KeyValuePair<string, JsonNode?> section in root)
        {
            ValueKind? kind = section.Key switch
            {
                IntSection => ValueKind.Int,
                FloatSection => ValueKind.Float,
                StringSection => ValueKind.String,
                _ => null,
            };
            if (kind is null || section.Value is not JsonObject entries)
            {
                Log.Write($"Preferences file {FilePath}: section \"{section.Key}\" is not understood and was left out");
                clean = false;
                continue;
            }

            foreach (KeyValuePair<string, JsonNode?> entry in entries)
            {
                clean &= ReadEntry(kind.Value, entry.Key, entry.Value);
            }
        }

        return clean;
    }

    private bool ReadEntry(ValueKind kind, string key, JsonNode? node)
    {
        StoredValue? value = node is JsonValue json ? Convert(kind, json) : null;
        if (value is null)
        {
            Log.Write($"Preferences file {FilePath}: \"{key}\" is not a valid {kind} value and was left out");
            return false;
        }

        if (!values.TryAdd(key, value.Value))
        {
            Log.Write($"Preferences file {FilePath}: \"{key}\" appears in two sections; the first was kept");
            return false;
        }

        return true;
    }

    private static StoredValue? Convert(ValueKind kind, JsonValue json)
    {
        switch (kind)
        {
            case ValueKind.Int when json.GetValueKind() == JsonValueKind.Number && json.TryGetValue(out int number):
                return new StoredValue(ValueKind.Int, number, 0f, null);
            case ValueKind.Float when json.GetValueKind() == JsonValueKind.Number
                                      && json.TryGetValue(out float real) && float.IsFinite(real):
                return new StoredValue(ValueKind.Float, 0, real, null);
            case ValueKind.String when json.GetValueKind() == JsonValueKind.String:
                return new StoredValue(ValueKind.String, 0, 0f, json.GetValue<string>());
            default:
                return null;
        }
    }

    private void BuildDocument()
    {
        contents.ResetWrittenCount();
        json.Reset(contents);
        json.WriteStartObject();
        WriteSection(IntSection, ValueKind.Int);
        WriteSection(FloatSection, ValueKind.Float);
        WriteSection(StringSection, ValueKind.String);
        json.WriteEndObject();
        json.Flush();
    }

    private void WriteSection(string name, ValueKind kind)
    {
        json.WriteStartObject(name);
        foreach (KeyValuePair<string, StoredValue> pair in values)
        {
            StoredValue stored = pair.Value;
            if (stored.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case ValueKind.Int:
                    json.WriteNumber(pair.Key, stored.Int);
                    break;
                case ValueKind.Float:
                    json.WriteNumber(pair.Key, stored.Float);
                    break;
                default:
                    json.WriteString(pair.Key, stored.Text);
                    break;
            }
        }

        json.WriteEndObject();
    }

    /// <summary>Reads the newest finished write; true unless it failed.</summary>
    private bool TakeDiskResult()
    {
        if (!disk.TryTakeResult(out QueuedWriteResult result))
        {
            return reportedFailure == null;
        }

        if (result.Succeeded)
        {
            if (reportedFailure != null)
            {
                Log.Write($"Preferences are saved to {FilePath} again.");
            }

            reportedFailure = null;
            retryDelayFrames = 0;
            framesUntilRetry = 0;
            return true;
        }

        IsDirty = true;
        ReportFailure(result.Failure!);
        return false;
    }

    private void ReportFailure(Exception failure)
    {
        string cause = $"{failure.GetType().Name}: {failure.Message}";
        if (cause != reportedFailure)
        {
            Log.Write($"Preferences could not be saved to {FilePath} ({failure.Message}); trying again later");
            reportedFailure = cause;
        }

        retryDelayFrames = Math.Clamp(retryDelayFrames * 2, FirstRetryDelayFrames, LongestRetryDelayFrames);
        framesUntilRetry = retryDelayFrames;
    }

    private readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text);
}
