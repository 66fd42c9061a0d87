/*
 * Lets tests seed and inspect a shelf's saved state without a live shelf, by writing and reading
 * the same six fields in the same order.
 */
using Tindlewick.Fixtures;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Shelves;

/// <summary>A shelf's record as a save file holds it, written and read by field name.</summary>
internal sealed class ShelfRecord : ISaveRecord
{
    public int shelfAmount;
    public int currentShelfUsage;
    public int currentLevel;
    public int currentQueueIndex;
    public bool unlocked;
    public bool showArrowOnce;

    /// <summary>
    /// Names the real controller, so the record is stored under that type and not under this
    /// helper's own name.
    /// </summary>
    public string RecordTypeName => nameof(ShelfController);

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(shelfAmount), shelfAmount);
        writer.Int(nameof(currentShelfUsage), currentShelfUsage);
        writer.Int(nameof(currentLevel), currentLevel);
        writer.Int(nameof(currentQueueIndex), currentQueueIndex);
        // The stored name differs from the field's here, so nameof would not do; reading must use
        // the same literal.
        writer.Bool("isUnlocked", unlocked);
        writer.Bool(nameof(showArrowOnce), showArrowOnce);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Int(nameof(shelfAmount), ref shelfAmount);
        reader.Int(nameof(currentShelfUsage), ref currentShelfUsage);
        reader.Int(nameof(currentLevel), ref currentLevel);
        reader.Int(nameof(currentQueueIndex), ref currentQueueIndex);
        reader.Bool("isUnlocked", ref unlocked);
        reader.Bool(nameof(showArrowOnce), ref showArrowOnce);
    }
}
