namespace Sortivo.Save;

/// <summary>
/// The save stream's vocabulary as the MS-NRBF format numbers it, and the record's twelve members in the
/// order and with the kinds the file has them: written by <see cref="SaveFileWriter"/>, and all the direct
/// reader accepts.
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

    /// <summary>The members in field order, with their kind and, for primitives, the primitive kind.</summary>
    public static readonly (string Name, byte Kind, byte PrimitiveKind)[] Members =
    [
        (nameof(PlayerData.Level), MemberPrimitive, PrimitiveInt32),
        (nameof(PlayerData.VolumeEnabled), MemberPrimitive, PrimitiveBoolean),
        (nameof(PlayerData.VibrateEnabled), MemberPrimitive, PrimitiveBoolean),
        (nameof(PlayerData.AdsEnabled), MemberPrimitive, PrimitiveBoolean),
        (nameof(PlayerData.XRemove), MemberPrimitive, PrimitiveInt32),
        (nameof(PlayerData.RestartAmount), MemberPrimitive, PrimitiveInt32),
        (nameof(PlayerData.AdCountdownNext), MemberPrimitive, PrimitiveInt32),
        (nameof(PlayerData.AdCountdownRestart), MemberPrimitive, PrimitiveInt32),
        (nameof(PlayerData.LevelLines), MemberStringArray, 0),
        (nameof(PlayerData.Rated), MemberPrimitive, PrimitiveBoolean),
        (nameof(PlayerData.LastAskRate), MemberString, 0),
        (nameof(PlayerData.Language), MemberString, 0),
    ];
}
