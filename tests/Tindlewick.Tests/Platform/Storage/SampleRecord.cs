/*
 * Supplies the save tests with a record whose fields cover numbers, a bool, text, lists and a map.
 * WriteFields and ReadFields pair up by stored name and kind of call, so a name changed in one of
 * them has to change in the other. A round trip writes Filled(), reads into an instance still
 * holding the defaults and compares the two with AssertSame, so a new field needs a line in those
 * methods too.
 */
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Platform.Storage;

/// <summary>A saved object with one field of every kind the save file supports.</summary>
public sealed class SampleRecord : ISaveRecord
{
    public const string TypeName = "SampleRecord";

    public int Level = 1;
    public float WorkSeconds = 0.5f;
    public bool IsUnlocked;
    public string Owner = "scene";
    public int[] SoldPerKind = [0, 0, 0, 0];
    public List<int> Queue = [0, 0, 0];
    public bool[] Claimed = [false, false, false];
    public Dictionary<int, int> Requirements = new() { [7] = 1 };

    public string RecordTypeName => TypeName;

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int("currentLevel", Level);
        writer.Float("howLongPlayerHasWorkFor", WorkSeconds);
        writer.Bool("isUnlocked", IsUnlocked);
        writer.String("owner", Owner);
        writer.IntList("objectTypeSold", SoldPerKind);
        writer.IntList("queue", Queue);
        writer.BoolArray("claimed", Claimed);
        writer.IntMap("_objectReqDict", Requirements);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        // Plain values go by ref so the reader can assign them or leave them as they are; the
        // collections are filled in place, so SoldPerKind keeps the length it has before the read.
        reader.Int("currentLevel", ref Level);
        reader.Float("howLongPlayerHasWorkFor", ref WorkSeconds);
        reader.Bool("isUnlocked", ref IsUnlocked);
        reader.String("owner", ref Owner);
        reader.IntList("objectTypeSold", SoldPerKind);
        reader.IntList("queue", Queue);
        reader.BoolArray("claimed", Claimed);
        reader.IntMap("_objectReqDict", Requirements);
    }

    /// <summary>
    /// Values differ from the defaults, so a field that was skipped on reading shows up in the
    /// comparison. The integer limits, quotes and non-ASCII text exercise range and escaping.
    /// </summary>
    public static SampleRecord Filled() => new()
    {
        Level = -42,
        WorkSeconds = 0.1f,
        IsUnlocked = true,
        Owner = "Ümit \"the grocer\" ☕",
        SoldPerKind = [3, int.MaxValue, int.MinValue, 0],
        Queue = [9, 8, 7],
        Claimed = [true, false, true],
        Requirements = new() { [0] = 5, [-3] = 2, [56] = int.MaxValue },
    };

    public static void AssertSame(SampleRecord expected, SampleRecord actual)
    {
        Assert.Equal(expected.Level, actual.Level);
        Assert.Equal(expected.WorkSeconds, actual.WorkSeconds);
        Assert.Equal(expected.IsUnlocked, actual.IsUnlocked);
        Assert.Equal(expected.Owner, actual.Owner);
        Assert.Equal(expected.SoldPerKind, actual.SoldPerKind);
        Assert.Equal(expected.Queue, actual.Queue);
        Assert.Equal(expected.Claimed, actual.Claimed);
        Assert.Equal(expected.Requirements, actual.Requirements);
    }
}
