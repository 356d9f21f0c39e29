
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Compat.Tests;

public sealed class ClassicFormatterTests
{
    private const string UnityLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private static readonly string Library = typeof(global::PlayerCar).Assembly.FullName!;

    public static TheoryData<string?, string> Names => new()
    {
        // The look-alikes' own library and namespaced type names.
        { null, LegacyBinder.ClassicCore },
        { UnityLibrary, LegacyBinder.ClassicCore },
        // List classes under the current core library become ordinary classes with a library record.
        { UnityLibrary, LegacyBinder.CurrentCore },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ProfilesWrittenByTheClassicFormatterLoadUnderAnyLibraryAndTypeNames(string? library, string core)
    {
        var original = Peer.Profile();
        var bytes = Peer.Write(original, library == null ? null : new LegacyBinder { WriteLibrary = library, WriteCoreLibrary = core });
        var loaded = SaveFormats.DecodeProfile(bytes);
        Peer.AssertSame(loaded, original);
    }

    [Theory]
    [InlineData(3, 2)]    // one spare slot: a single null record
    [InlineData(4, 2)]    // a short run of nulls
    [InlineData(300, 1)]  // a long run of nulls
    [InlineData(0, 0)]    // an empty list shares the framework's empty array
    public void ListsWithSpareCapacityLoadOnlyTheirElements(int capacity, int count)
    {
        var original = Peer.Profile(carCapacity: capacity, cars: count);
        Assert.Equal(count, original.CarsList!.Count);
        original.envioronmentList = new List<global::PlayerEnvironment>(capacity);
        var loaded = SaveFormats.DecodeProfile(Peer.Write(original));
        Assert.Equal(count, loaded.CarsList.Count);
        Assert.Equal(capacity, loaded.CarsList.Capacity);
        Assert.Empty(loaded.envioronmentList);
        Peer.AssertSame(loaded, original);
    }

    [Fact]
    public void AnEarlyProfileWithoutMegaStarsAndWithAnUnknownMemberLoads()
    {
        var early = new EarlyProfile
        {
            CarsList = new List<global::PlayerCar> { new() { ID = 1 }, new() { ID = 2, isLocked = true } },
            StarsList = new List<int> { 3, 2, 1, 0, 0, 0, 0, 0, 0, 0 },
            envioronmentList = new List<global::PlayerEnvironment> { new() { ID = 1 } },
        };
        var loaded = SaveFormats.DecodeProfile(Peer.Write(early, new LegacyBinder { WriteLibrary = UnityLibrary }));
        Assert.Null(loaded.StarMega);
        Assert.Equal(new[] { 3, 2, 1, 0, 0, 0, 0, 0, 0, 0 }, loaded.StarsList);
        Assert.Equal(1234, loaded.PlayerGold);
        Assert.Equal(2, loaded.CurrentSelectedVehicle);
        Assert.Equal(0.75f, loaded.SensitivityValue);
        Assert.True(loaded.CarsList[1].isLocked);
    }

    [Fact]
    public void ProfilesTheGameWritesDeserializeWithTheClassicFormatterToEqualValues()
    {
        var game = SaveFormats.DecodeProfile(Peer.Write(Peer.Profile()));
        game.CarsList.Capacity = 11;
        game.StarMega = null!;
        var peer = Peer.Read<global::PlayerDataSerializeable>(SaveFormats.EncodeProfile(game));
        Peer.AssertSame(game, peer);
        Assert.Equal(11, peer.CarsList!.Capacity);
    }

    [Fact]
    public void TheGameWritesTheSameBytesAsTheClassicFormatter()
    {
        // The look-alikes carry the game's class names in this test library. The game's writer,
        // given that library name, and the peer writing back what it read from it (lists keep
        // their capacity; the private list version reads back as written) must agree on every
        // record, id and null run.
        var peer = Peer.Profile(carCapacity: 300);
        peer.StarMega = new List<int>();
        peer.envioronmentList = new List<global::PlayerEnvironment>();
        var game = SaveFormats.DecodeProfile(Peer.Write(peer));
        var ours = NrbfWriter.Write(game, SaveFormats.Profile, Library);
        var theirs = Peer.Write(Peer.Read<global::PlayerDataSerializeable>(ours));
        Assert.Equal(Convert.ToHexString(theirs), Convert.ToHexString(ours));
    }

    [Fact]
    public void PromotionFilesGoBothWays()
    {
        string shared = "https://example.org/game";
        var original = new global::PromoDataSrialized
        {
            PromoListList = new List<global::PromoDataSerializeableScript>
            {
                new() { Id = 1, gameLink = shared, isPromoClicked = true },
                new() { Id = 2, gameLink = shared },
                new() { Id = 3, gameLink = null },
            },
        };
        var loaded = SaveFormats.DecodePromo(Peer.Write(original, new LegacyBinder { WriteLibrary = UnityLibrary }));
        Peer.AssertSame(loaded, original);

        var peer = Peer.Read<global::PromoDataSrialized>(SaveFormats.EncodePromo(loaded));
        Peer.AssertSame(loaded, peer);
        var ours = NrbfWriter.Write(loaded, SaveFormats.Promo, Library);
        Assert.Equal(Convert.ToHexString(Peer.Write(Peer.Read<global::PromoDataSrialized>(ours))), Convert.ToHexString(ours));
    }
}
