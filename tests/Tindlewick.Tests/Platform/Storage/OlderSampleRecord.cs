using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

/// <summary>An older version of <see cref="SampleRecord"/> that saved only two of its fields.</summary>
public sealed class OlderSampleRecord(int level, bool isUnlocked) : ISaveRecord
{
    public string RecordTypeName => SampleRecord.TypeName;

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int("currentLevel", level);
        writer.Bool("isUnlocked", isUnlocked);
    }

    public void ReadFields(SaveRecordReader reader) => throw new NotSupportedException();
}
