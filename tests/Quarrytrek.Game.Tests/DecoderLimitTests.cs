using System.Runtime.Serialization;
using System.Text;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests;

public sealed class DecoderLimitTests
{
    private static byte[] OneCarInTwoSlots()
    {
        var p = Profiles.Played();
        // A capacity of two with a single car makes the encoder write a two-slot array whose
        // second slot is null.
        p.CarsList = new List<PlayerCar>(2) { new() { ID = 1 } };
        return SaveFormats.EncodeProfile(p);
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        // Failing here shows that the layout has changed, instead of letting a test patch the
        // wrong bytes.
        throw new InvalidOperationException("pattern not found");
    }

    [Fact]
    public void AFewBytesClaimingAHugeListAreRejectedBeforeAnythingIsAllocated()
    {
        var b = OneCarInTwoSlots();
        // The car array: single-dimensional, rank 1, length 2, class "PlayerCar", library id,
        // then a reference to the car and one null. Claim two billion slots, all but one null.
        var head = new byte[] { 0, 1, 0, 0, 0, 2, 0, 0, 0, 4, 9 }.Concat(Encoding.ASCII.GetBytes("PlayerCar")).ToArray();
        int at = IndexOf(b, head);
        // The length follows one byte for the array shape and four for the rank, hence offset 5.
        BitConverter.GetBytes(2_000_000_000).CopyTo(b, at + 5);
        // Skips the four-byte library id and the car reference, which is one record byte plus a
        // four-byte id.
        int nullAt = at + head.Length + 4 + 5;
        Assert.Equal(0x0A, b[nullAt]);
        // The one-byte null record becomes a five-byte one that stands for a run of nulls. Its
        // count is 1,999,999,999 because the car fills the first slot, so the array looks complete
        // while the file grows by just four bytes.
        var forged = b[..nullAt].Concat(new byte[] { 0x0E }).Concat(BitConverter.GetBytes(2_000_000_000 - 1)).Concat(b[(nullAt + 1)..]).ToArray();

        var e = Assert.Throws<SerializationException>(() => SaveFormats.DecodeProfile(forged));
        Assert.Contains("more than", e.Message);
    }

    [Fact]
    public void AListThatIsItsOwnHolderIsRejected()
    {
        var b = OneCarInTwoSlots();
        // The root's first list reference (CarsList, id 3) pointed back at the root (id 1).
        int at = IndexOf(b, new byte[] { 9, 3, 0, 0, 0, 9, 4, 0, 0, 0 });
        // Ids are stored with the low byte first, so changing this byte turns 3 into 1.
        b[at + 1] = 1;

        var e = Assert.Throws<SerializationException>(() => SaveFormats.DecodeProfile(b));
        Assert.Contains("refer to themselves", e.Message);
    }

    [Fact]
    public void AFileLargerThanAnyProfileIsNotDecoded()
    {
        // A valid profile sits at the start, and the total is one byte over the limit.
        var b = new byte[NrbfLimits.MaxFileBytes + 1];
        OneCarInTwoSlots().CopyTo(b, 0);
        Assert.Throws<SerializationException>(() => SaveFormats.DecodeProfile(b));
    }

    [Theory]
    [InlineData("PlayerGold")]
    [InlineData("UpgradeLevel")]
    [InlineData("_size")]
    public void AFileMissingAMemberIsRejected(string member)
    {
        // Rename the member so the file no longer has it (same length keeps the records intact).
        var b = OneCarInTwoSlots();
        var name = Encoding.ASCII.GetBytes(member);
        int at = IndexOf(b, name);
        b[at] = (byte)'x';
        Assert.Throws<SerializationException>(() => SaveFormats.DecodeProfile(b));
    }

    /// <summary>
    /// A renamed StarMega is both an unknown member and a missing one. Unlike the members in the
    /// test above, its absence is accepted and leaves null.
    /// </summary>
    [Fact]
    public void UnknownMembersAreIgnored()
    {
        var b = OneCarInTwoSlots();
        int at = IndexOf(b, Encoding.ASCII.GetBytes("StarMega"));
        b[at] = (byte)'x';
        var p = SaveFormats.DecodeProfile(b);
        Assert.Null(p.StarMega);
        Assert.Equal(7777, p.PlayerGold);
    }

    [Fact]
    public void ManyArraysOfNullsTogetherAreRejectedBeforeTheyAreAllAllocated()
    {
        // Each array is 10 bytes on disk and 10,000 slots in memory.
        var b = NrbfStream.Build(w =>
        {
            for (int id = 2; id < 2 + 20; id++)
            {
                w.Write((byte)16);
                w.Write(id);
                w.Write(NrbfLimits.MaxListLength);
                w.Write((byte)14);
                w.Write(NrbfLimits.MaxListLength);
            }
        });

        var e = Assert.Throws<SerializationException>(() => SaveFormats.DecodeProfile(b));
        Assert.Contains($"more than {NrbfLimits.MaxTotalItems} items", e.Message);
    }

    [Fact]
    public void RecordsNestedInsideEachOtherWithoutEndAreRejected()
    {
        // Class records written inline as the one member of the one before, far deeper than any save.
        var b = NrbfStream.Build(w =>
        {
            for (int id = 1; id <= 10_000; id++)
            {
                w.Write((byte)4);
                w.Write(id);
                w.Write("Nest");
                w.Write(1);
                w.Write("next");
                w.Write((byte)2);
            }
        });

        var e = Assert.Throws<SerializationException>(() => SaveFormats.DecodeProfile(b));
        Assert.Contains("too deeply", e.Message);
    }
}
