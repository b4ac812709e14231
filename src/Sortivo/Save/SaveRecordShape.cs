namespace Sortivo.Save;

/// <summary>
/// The save stream's vocabulary as the MS-NRBF format numbers it; the record's members, in the order and
/// with the kinds the file has them, are <see cref="PlayerData.Members"/>.
/// </summary>
internal static class SaveRecordShape
{
    // Record kinds.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySingleString = 17;

    // Member kinds and the primitive kinds used with them.
    public const byte MemberPrimitive = 0;
    public const byte MemberString = 1;
    public const byte MemberStringArray = 6;
    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveInt32 = 8;
}
