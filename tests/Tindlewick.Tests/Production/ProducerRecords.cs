using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Production;

/// <summary>A one-input producer's record as the save file holds it, written field by field under the names
/// the record table gives, so a test can seed a save or read one back without going through a producer. The
/// machines of several inputs and the harvesters store the same fields under their own tags.</summary>
internal sealed class InputRecord : ISaveRecord
{
    public string tag = "FactoryInputProduceController";
    public int currentOutputAmount;
    public bool isUnlocked;
    public int currentFactorySpeedLevel;
    public int currentFactoryLevel;

    public string RecordTypeName => tag;

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentOutputAmount), currentOutputAmount);
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Int(nameof(currentFactorySpeedLevel), currentFactorySpeedLevel);
        writer.Int(nameof(currentFactoryLevel), currentFactoryLevel);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Int(nameof(currentOutputAmount), ref currentOutputAmount);
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Int(nameof(currentFactorySpeedLevel), ref currentFactorySpeedLevel);
        reader.Int(nameof(currentFactoryLevel), ref currentFactoryLevel);
    }
}

/// <summary>An auto producer's record, field by field.</summary>
internal sealed class AutoRecord : ISaveRecord
{
    public int currentOutputAmount;
    public bool isUnlocked;
    public bool showArrowOnce;
    public int currentFactoryLevel;

    public string RecordTypeName => "FactoryAutoProduceController";

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentOutputAmount), currentOutputAmount);
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Bool(nameof(showArrowOnce), showArrowOnce);
        writer.Int(nameof(currentFactoryLevel), currentFactoryLevel);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Int(nameof(currentOutputAmount), ref currentOutputAmount);
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Bool(nameof(showArrowOnce), ref showArrowOnce);
        reader.Int(nameof(currentFactoryLevel), ref currentFactoryLevel);
    }
}
