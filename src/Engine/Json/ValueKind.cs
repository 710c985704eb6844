namespace Engine.Json;

/// <summary>How one field's value is written: the shapes the record serializer knows.</summary>
internal enum ValueKind
{
    Bool,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    Char,
    String,
    Enum,
    Nullable,
    Bytes,
    Array,
    List,
    Record,
}
