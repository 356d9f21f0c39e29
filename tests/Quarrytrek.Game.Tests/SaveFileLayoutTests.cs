/*
 * Pins the save format down from three sides: the member names and their order in the profile and
 * promotion layouts, the opening and closing bytes of an encoded profile, and the decoding of a
 * promotion stream laid out differently from what the encoder would be expected to write. The
 * first two guard what is written, the last what is accepted, so a layout change has to be checked
 * against both.
 */
using System.Text;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests;

public sealed class SaveFileLayoutTests
{
    // The file stores members by name and in this order; a rename or a move breaks old saves.
    [Fact]
    public void RecordMembersAreSavedUnderTheirNamesInTheirOrder()
    {
        Assert.Equal(
            "PlayerGold PlayerCash Rank xpoints CarsList StarsList StarMega envioronmentList CurrentSelectedVehicle CurrentMode " +
            "CurrentEnvironment SelectedControl isSoundOn isPromoClicked Tutorialended CurrentselectLeveleasy currentSelectLevel " +
            "isRateUSDone isNotFirstTime LastUnlockEasyLevel LastUnlockedLevel LastUnlockedRaceModeLevel currentSelectRaceModeLevel " +
            "isHighQuality SensitivityValue Tutorialsended BestTime",
            string.Join(" ", SaveFormats.Profile.Members.Select(m => m.Name)));
        // The list member itself carries only a name; the layout of its entries hangs on Element,
        // so the nested records are compared separately.
        var car = SaveFormats.Profile.Members.Single(m => m.Name == "CarsList").Element!;
        Assert.Equal("PlayerCar: ID UnlockPrice UpgradePrice UpgradeLevel Speed Acceleration Control N2O isLocked isFullyUpgraded",
            $"{car.Name}: {string.Join(" ", car.Members.Select(m => m.Name))}");
        var env = SaveFormats.Profile.Members.Single(m => m.Name == "envioronmentList").Element!;
        Assert.Equal("PlayerEnvironment: ID UnlockPrice isLocked", $"{env.Name}: {string.Join(" ", env.Members.Select(m => m.Name))}");
        var promo = SaveFormats.Promo.Members.Single().Element!;
        Assert.Equal("PromoDataSrialized.PromoListList PromoDataSerializeableScript: Id gameLink isPromoClicked",
            $"{SaveFormats.Promo.Name}.{SaveFormats.Promo.Members.Single().Name} {promo.Name}: {string.Join(" ", promo.Members.Select(m => m.Name))}");
    }

    [Fact]
    public void TheFileStartsWithTheStandardHeaderAndTheGameLibrary()
    {
        var b = SaveFormats.EncodeProfile(Profiles.Played());
        // The first 22 bytes are compared exactly, so a record added or moved ahead of the library
        // record fails here even when the names below still match.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0 }, b[..22]);
        string text = Encoding.UTF8.GetString(b);
        Assert.Contains("Quarrytrek.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", text);
        Assert.Contains("System.Collections.Generic.List`1[[PlayerCar, Quarrytrek.Game,", text);
        Assert.Contains("System.Collections.Generic.List`1[[System.Int32, mscorlib,", text);
        Assert.Equal(11, b[^1]);
    }

    [Fact]
    public void AFileWrittenWithAbbreviatedRecordsLoadsToo()
    {
        // Class records without member types, objects inline in an array, a reused class record
        // and a shared string: all valid ways another serializer may write a promotion file.
        var b = NrbfStream.Build(w =>
        {
            // The library gets id 2 and a name unlike the game's, so the load below works only if
            // records are matched without regard to library and class names.
            w.Write((byte)12);
            w.Write(2);
            w.Write("Some.Other.Library");
            w.ClassWithMembers(1, "Promotions", 2, "PromoListList");
            // Points forward to object 3, which has not been written yet; the decoder must resolve
            // references after reading on.
            w.Reference(3);
            w.ClassWithMembers(3, "List", null, "_items", "_size", "_version");
            w.Reference(4);
            // The list claims two items while its backing array, object 4, has three slots; the
            // null at the end fills the third.
            w.Int(2);
            w.Int(0);
            w.Write((byte)16);
            w.Write(4);
            w.Write(3);
            w.ClassWithMembers(5, "Game", 2, "Id", "gameLink", "isPromoClicked");
            w.Int(7);
            w.Write((byte)6);
            w.Write(6);
            w.Write("https://example.org/game");
            w.Bool(true);
            // The second entry is object 7 and borrows its member names from class record 5, so
            // only its values follow.
            w.Write((byte)1);
            w.Write(7);
            w.Write(5);
            w.Int(8);
            w.Reference(6);
            w.Bool(false);
            w.Write((byte)10);
        });

        var promo = SaveFormats.DecodePromo(b);

        Assert.Equal(new[] { (7, true), (8, false) }, promo.PromoListList.Select(p => (p.Id, p.isPromoClicked)));
        Assert.All(promo.PromoListList, p => Assert.Equal("https://example.org/game", p.gameLink));
        // The capacity comes from the array's length of 3, not from the two items in use.
        Assert.Equal(3, promo.PromoListList.Capacity);
    }
}
