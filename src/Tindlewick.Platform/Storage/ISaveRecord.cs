namespace Tindlewick.Platform.Storage;

/// <summary>
/// An object that keeps a record in the <see cref="SaveFile"/>. Fields are written and read by name, so a
/// record from an older version still loads: fields it lacks keep the object's current values.
/// </summary>
public interface ISaveRecord
{
    /// <summary>Stored as the record's "__type"; a record under another type name is not read into this object.
    /// A fixed text rather than the class's name, so renaming a class never orphans the records already saved.</summary>
    string RecordTypeName { get; }

    /// <summary>The field names are stored too: a field renamed in code must go on writing and reading its old name.</summary>
    void WriteFields(SaveRecordWriter writer);

    void ReadFields(SaveRecordReader reader);
}
