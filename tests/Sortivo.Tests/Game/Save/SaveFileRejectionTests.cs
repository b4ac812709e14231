/*
 * Feeds the save reader damaged, mistyped and oversized streams and expects null back, not an
 * exception. Some tests take a real save, made by Bytes from a Full sample, and cut or alter it.
 * Others assemble a stream record by record with NrbfBuilder, so that a single detail is wrong and
 * the rest stays well formed. The line cap and the file cap are each tested at the cap and one
 * past it, so a reader that refused everything would fail too.
 */
using Sortivo.Save;
using static Sortivo.Tests.Game.Save.PlayerDataSamples;

namespace Sortivo.Tests.Game.Save;

/// <summary>Anything that is not a whole record of this game gives none, without throwing and without allocating from what the file claims.</summary>
public class SaveFileRejectionTests
{
    [Fact]
    public void EveryPrefixOfARealSave_GivesNone()
    {
        var bytes = Bytes(Full(40));

        // Stops one byte short of the whole save. The read after the loop then shows that the
        // sample is good, so the nulls come from the cuts alone.
        for (var length = 0; length < bytes.Length; length++)
        {
            Assert.True(Read(bytes[..length]) is null, $"a save cut to {length} of {bytes.Length} bytes was read");
        }

        Assert.NotNull(Read(bytes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomBytes_GiveNone(int seed)
    {
        // A fixed seed gives the same 1 to 4095 bytes on every run, so a failure can be repeated.
        var random = new Random(seed);
        var noise = new byte[random.Next(1, 4096)];
        random.NextBytes(noise);
        var header = new NrbfBuilder().Header().ToArray();

        Assert.Null(Read(noise));
        // Bare noise can be turned away at the header. With a real header in front, the noise is
        // what the decoder meets as its records.
        Assert.Null(Read([.. header, .. noise]));
    }

    [Fact]
    public void SaveWithBytesFlippedOneAtATime_NeverThrows()
    {
        var bytes = Bytes(Full(5));

        for (var i = 0; i < bytes.Length; i++)
        {
            var copy = (byte[])bytes.Clone();
            // The mask is not zero, so the byte always changes; it flips four bits, as in 0x01
            // becoming 0xA4. Working on a fresh clone keeps each change on its own.
            copy[i] ^= 0xA5;
            // The result is not checked, because a changed byte inside a number or a text can
            // still leave a readable record. Only an exception fails the test.
            _ = Read(copy);
        }
    }

    [Theory]
    [InlineData("Sortivo.Save.PlayerData")]
    [InlineData("OtherData")]
    [InlineData("playerdata")]
    [InlineData("PlayerData2")]
    public void WellFormedStreamOfAnotherClass_GivesNone(string className)
    {
        var bytes = Bytes(Full());
        // Built only for its length, which is where the member values begin in the real save. This
        // holds as long as the builder's header, library and class records take as many bytes as
        // the writer's.
        var good = new NrbfBuilder().Header().Library(2).Class(1, "PlayerData", 2, NrbfBuilder.PlayerMembers).ToArray();
        var other = new NrbfBuilder().Header().Library(2).Class(1, className, 2, NrbfBuilder.PlayerMembers).ToArray();

        Assert.Null(Read([.. other, .. bytes[good.Length..]]));
    }

    [Fact]
    public void RootThatIsNotAClass_GivesNone()
    {
        // The header names record 5 as the root, and that record is a string. The next line does
        // the same with an array, so neither root has members to read.
        Assert.Null(new NrbfBuilder().Header(rootId: 5).Str(5, "PlayerData").End().Read());
        Assert.Null(new NrbfBuilder().Header(rootId: 3).StringArrayRecord(3, 1).Str(4, "L1").End().Read());
    }

    /// <summary>
    /// Each row redeclares one member and writes a value that fits the new declaration, so the
    /// stream still decodes and only the type is wrong. The primitive byte is 0 for the kinds that
    /// have no primitive type to name.
    /// </summary>
    public static TheoryData<string, byte, byte, Func<NrbfBuilder, NrbfBuilder>> WrongTypes => new()
    {
        { "Level", NrbfBuilder.String, 0, b => b.Str(20, "7") },
        { "Level", NrbfBuilder.Primitive, NrbfBuilder.Int64, b => b.Long(7) },
        { "VolumeEnabled", NrbfBuilder.Primitive, NrbfBuilder.Int32, b => b.Int(1) },
        { "LevelLines", NrbfBuilder.PrimitiveArray, NrbfBuilder.Int32, b => b.Ref(21) },
        { "LevelLines", NrbfBuilder.String, 0, b => b.Str(20, "L1") },
        { "Language", NrbfBuilder.Primitive, NrbfBuilder.Int32, b => b.Int(1) },
        { "LastAskRate", NrbfBuilder.StringArray, 0, b => b.Ref(3) },
    };

    [Theory]
    [MemberData(nameof(WrongTypes), DisableDiscoveryEnumeration = true)]   // its builders cannot be serialized
    public void MemberOfTheWrongType_GivesNone(string member, byte kind, byte primitive, Func<NrbfBuilder, NrbfBuilder> value)
    {
        // Swaps the type of the named member only; names, count and order stay as the reader
        // expects them.
        var members = NrbfBuilder.PlayerMembers.Select(m => m.Name == member ? (m.Name, kind, primitive) : m).ToArray();
        var b = new NrbfBuilder().Header().Library(2).Class(1, "PlayerData", 2, members);
        foreach (var m in NrbfBuilder.PlayerMembers)
        {
            if (m.Name == member)
            {
                value(b);
                continue;
            }

            // Values carry no names in the stream, so they must follow the order of the
            // declaration. Members not under test get a plain value of their right type.
            _ = m.Name switch
            {
                "LevelLines" => b.Ref(3),
                "LastAskRate" or "Language" => b.Null(),
                _ when m.Primitive == NrbfBuilder.Int32 => b.Int(0),
                _ => b.Bool(false),
            };
        }

        // The row for this case writes a reference to record 21. Without that record the stream
        // would be refused for a dangling reference and not for the type.
        if (member == "LevelLines" && kind == NrbfBuilder.PrimitiveArray)
        {
            b.IntArrayRecord(21, 1, 2);
        }

        // Array 3 is written in every case, since the other rows still refer to it from
        // LevelLines.
        Assert.Null(b.StringArrayRecord(3, 1).Str(30, "L1").End().Read());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("extra")]
    [InlineData("renamed")]
    public void MembersOtherThanTheTwelve_GiveNone(string change)
    {
        var members = NrbfBuilder.PlayerMembers.ToList();
        var b = new NrbfBuilder().Header().Library(2);
        // Each case writes its own values up to and including Level, so the shared values below
        // line up with the declared members: none when Level is missing, 100 and 3 with the extra
        // member in front, 3 when only the letter case of the name differs.
        switch (change)
        {
            case "missing":
                members.RemoveAt(0);
                b.Class(1, "PlayerData", 2, [.. members]);
                break;
            case "extra":
                members.Insert(0, ("Coins", NrbfBuilder.Primitive, NrbfBuilder.Int32));
                b.Class(1, "PlayerData", 2, [.. members]).Int(100).Int(3);
                break;
            default:
                members[0] = ("level", NrbfBuilder.Primitive, NrbfBuilder.Int32);
                b.Class(1, "PlayerData", 2, [.. members]).Int(3);
                break;
        }

        // The eleven values after Level, followed by the empty array that the reference to 3
        // needs.
        b.Bool(true).Bool(true).Bool(true).Int(0).Int(0).Int(0).Int(0).Ref(3).Bool(false).Null().Null()
            .StringArrayRecord(3, 0).End();

        Assert.Null(b.Read());
    }

    [Theory]
    [InlineData(SaveFileReader.MaxLines + 1)]
    [InlineData(0x7FFFFFC7)]
    public void LineCountBeyondTheCap_GivesNone_BeforeTheArrayIsMade(int claimed)
    {
        // A few hundred bytes: one run-of-nulls record fills the whole claimed length.
        var b = NrbfBuilder.PlayerUpToLines().Ref(3).Bool(false).Null().Null()
            .StringArrayRecord(3, claimed).Nulls(claimed).End();
        // Taken after the builder is filled, so its own work is not counted. The counter belongs
        // to this thread, so tests running beside this one do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.True(b.ToArray().Length < 1024);
        Assert.Null(b.Read());
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the reader allocated from the claimed length");
    }

    [Fact]
    public void LineCountAtTheCap_IsStillRead()
    {
        var data = NrbfBuilder.PlayerUpToLines().Ref(3).Bool(false).Null().Null()
            .StringArrayRecord(3, SaveFileReader.MaxLines).Nulls(SaveFileReader.MaxLines).End()
            .Read();

        // The conditional access turns a refused stream into a failed comparison and not a null
        // reference exception.
        Assert.Equal(SaveFileReader.MaxLines, data?.LevelLines.Length);
    }

    [Fact]
    public void EmptyStream_GivesNone()
    {
        Assert.Null(Read([]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StreamLongerThanTheCap_GivesNone_EvenWithAWholeSaveAtItsStart(bool seekable)
    {
        // The decoder stops at the end record and never looks at what follows, so only the cap can refuse this.
        var save = Bytes(Full());

        // At exactly the cap the save is read, and one byte more is refused. The unseekable runs
        // throw on Length, so there the reader can only learn the size by reading.
        Assert.NotNull(SaveFileReader.Read(new PaddedStream(save, SaveFileReader.MaxFileBytes, seekable)));
        Assert.Null(SaveFileReader.Read(new PaddedStream(save, SaveFileReader.MaxFileBytes + 1, seekable)));
    }

    /// <summary>The given bytes followed by zeros up to a length, without holding them in memory.</summary>
    private sealed class PaddedStream(byte[] head, long length, bool seekable) : Stream
    {
        private long position;

        public override bool CanRead => true;
        public override bool CanSeek => seekable;
        public override bool CanWrite => false;
        public override long Length => seekable ? length : throw new NotSupportedException();

        public override long Position
        {
            get => seekable ? position : throw new NotSupportedException();
            set => position = seekable ? value : throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Never more than what is left, so a read at the end returns 0, which tells the caller
            // that the stream is over.
            var n = (int)Math.Min(count, length - position);
            var span = buffer.AsSpan(offset, n);
            // The caller's buffer may hold old bytes, so it is zeroed before the head is laid over
            // it. With a head of 300 bytes, a read of 4096 at position 200 gives 100 bytes of the
            // head and then 3996 zeros.
            span.Clear();
            if (position < head.Length)
            {
                head.AsSpan((int)position, (int)Math.Min(n, head.Length - position)).CopyTo(span);
            }

            position += n;
            return n;
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
