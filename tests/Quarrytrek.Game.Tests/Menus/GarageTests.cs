/*
 * Presses the garage's own buttons, keys and pad controls and checks what follows on screen, in
 * the player's profile and in the analytics events. Most tests go through OpenGarage, set the
 * coins or cash they need, click, and read labels, bars and popups. Browsing starts a drive-out
 * and a short lock, so Settle has to run before another press can count. Saved reads the profile
 * back from disk, which shows that a purchase was written and not just held in memory. The last
 * test switches to the other garage, where the trucks stand in a row and a camera circles the
 * chosen one.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>The showroom garage through its real buttons: browsing, buying, upgrading and the shortfall notice.</summary>
public sealed class GarageTests : MenuTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list starts empty each time
    /// and holds the events sent since the constructor ran.
    /// </summary>
    private readonly List<AnalyticsEvent> _sent = new();

    public GarageTests() => AnalyticsService.EventSent += _sent.Add;

    /// <summary>
    /// Looked up afresh on each use, through the menu list's slot for the vehicle menu. It fits the
    /// showroom garage only; the orbit garage has a different component in that slot.
    /// </summary>
    private static VehicleMenuManager Garage => M.menusList[(int)MenuNames.VEHICLE_MENU]!.GetComponent<VehicleMenuManager>()!;

    private void OpenGarage()
    {
        OpenMenus();
        Click("Garage");
        Host.Step(2);
        // Fails here, rather than at some later click, if the button did not lead to the garage.
        Assert.Equal(MenuNames.VEHICLE_MENU, MenuProbe.Shown);
    }

    /// <summary>Waits out the browse lock and the drive-out.</summary>
    private void Settle() => Assert.True(Host.RunUntil(() => !Garage.move && Garage.isMoveAble, 600), "the drive-out ends and browsing opens again");

    /// <summary>
    /// Takes the truck's number counted from 1, as currentCar does, while CarsList counts from 0.
    /// Decoding the file anew keeps the objects in memory out of the result.
    /// </summary>
    private PlayerCar Saved(int n) => State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath)).CarsList[n - 1];

    [Fact]
    public void BrowsingWrapsBothWaysIgnoresASecondPressWithinTheLockAndDrivesTheShownTruckOut()
    {
        OpenGarage();
        var garage = Garage;
        Assert.Equal(1, garage.currentCar);
        var first = garage.GarageCars[0]!;
        Assert.True(first.activeSelf);
        // From truck 1, one step back wraps round to truck 5.
        Click("Previous");
        Assert.Equal(5, garage.currentCar);
        Assert.Equal(5, P.CurrentSelectedVehicle);
        // Prices and bars already describe truck 5 while truck 1 drives off.
        Assert.Equal(P.CarsList[4].UnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), garage.BuyPrice!.text);
        Assert.True(garage.move);
        Assert.True(first.activeSelf);
        Assert.False(garage.GarageCars[4]!.activeSelf);
        // This press falls within the lock. Had it counted, the garage would now show truck 4.
        Click("Previous");
        Assert.Equal(5, garage.currentCar);
        Settle();
        Assert.False(garage.move);
        Assert.False(first.activeSelf);
        Assert.Equal(VehicleMenuManager.ParkingPosition, first.transform.position);
        Assert.True(garage.GarageCars[4]!.activeSelf);
        Assert.Equal("HIGHWAY TITAN", garage.carName!.text);
        // Forward from truck 5 wraps to truck 1, the other end of the row.
        Click("Next");
        Assert.Equal(1, garage.currentCar);
        Settle();
        Click("Next");
        Assert.Equal(2, garage.currentCar);
        Settle();
        // Keys and pad browse without aiming at the arrows.
        Key(KeyCode.Q);
        Assert.Equal(1, garage.currentCar);
        Settle();
        Pad(GamepadButton.RightShoulder);
        Assert.Equal(2, garage.currentCar);
        // Each truck is its own model: a different name and definition behind every showroom object.
        var ids = garage.GarageCars.Select(c => c!.GetComponent<TruckController>()!.definition.id).ToList();
        Assert.Equal(5, ids.Distinct().Count());
    }

    [Fact]
    public void TheYardsOwnTruckWaitsAloneUntilTheGarageOpensAndThenTheChosenGarageTruckTakesItsPlace()
    {
        OpenMenus();
        var backdrop = Object.FindObjectOfType<MenuBackdrop>()!;
        var room = Object.FindObjectOfType<GarageShowroom>()!;
        // The yard and the garage trucks are built over several frames; checking sooner could meet
        // trucks that are still null.
        Assert.True(Host.RunUntil(() => backdrop.built && room.cars.All(c => c != null), 600), "the yard and the garage trucks are built");
        Host.Step(30);
        Assert.All(room.cars, c => Assert.False(c!.activeSelf));
        Assert.True(backdrop.truck!.gameObject.activeSelf);
        Click("Garage");
        // Truck 2 becomes the chosen one, which is index 1 in the showroom's list.
        Click("Next");
        Assert.True(Host.RunUntil(() => !Garage.move, 600));
        Click("Back");
        Host.Step(5);
        Assert.False(backdrop.truck.gameObject.activeSelf);
        // Assert.Single also returns the match, so this proves that one truck alone is showing and
        // names it for the checks below.
        var shown = Assert.Single(room.cars, c => c!.activeSelf)!;
        Assert.Same(room.cars[1], shown);
        Assert.Equal(room.spot.X, shown.transform.position.X, 1);
        Assert.NotNull(shown.GetComponent<TruckController>()!.load);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void BuyingWithExactlyThePriceLeavesNoCoinsAndOffersTheUpgradeAndOneCoinLessOpensTheShortfall(int spare)
    {
        OpenGarage();
        Click("Next");
        Settle();
        int price = P.CarsList[1].UnlockPrice;
        // The two cases sit on either side of the limit: exactly the price buys the truck, one
        // coin less does not.
        P.PlayerGold = price + spare;
        Assert.True(Visible("Buy"));
        Assert.True(Garage.carLock!.activeSelf);
        Click("Buy");
        if (spare < 0)
        {
            Assert.True(Open(SubMenuNames.OUT_OF_CASH));
            Assert.True(OutOfCashMenu.isCarBuy);
            var ooc = MenuProbe.Sub(SubMenuNames.OUT_OF_CASH).GetComponent<OutOfCashMenu>()!;
            // The popup shows the shortfall, not the price: price - (price - 1) = 1.
            Assert.Equal("1", ooc.requiredCoins!.text);
            Assert.Equal((price - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ooc.totalCoins!.text);
            Assert.Contains("truck", ooc.text!.text);
            // Closing the notice must leave both the lock and the coins as they were.
            Click("OK");
            Assert.True(P.CarsList[1].isLocked);
            Assert.Equal(price - 1, P.PlayerGold);
            return;
        }
        Assert.True(Open(SubMenuNames.CAR_UNLOCK_POPUP));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuProbe.Sub(SubMenuNames.CAR_UNLOCK_POPUP).GetComponent<CarUnlockPopupMenu>()!.requiredCoins!.text);
        // The first click only opened the confirmation; the coins go with this one.
        Click("BUY");
        Assert.False(Open(SubMenuNames.CAR_UNLOCK_POPUP));
        Assert.Equal(0, P.PlayerGold);
        Assert.False(P.CarsList[1].isLocked);
        // Read from the file, so the purchase is known to be saved by the time the popup has
        // closed.
        Assert.False(Saved(2).isLocked);
        Assert.False(Garage.carLock!.activeSelf);
        Assert.True(Visible("Upgrade"));
        Assert.False(Visible("Buy"));
        Assert.Equal("0", M.PlayerGoldText!.text);
        var unlock = Assert.Single(_sent, e => e.Name == "Unlock");
        Assert.Equal(new KeyValuePair<string, string>("CarId", "2"), Assert.Single(unlock.Parameters));
    }

    [Fact]
    public void FiveUpgradesFillTheBarsToTheFullyUpgradedButtonAtTheSamePriceAndThePreviewLeadsByATenth()
    {
        OpenGarage();
        var car = P.CarsList[0];
        // Exactly five upgrades' worth of cash. It reaches zero at the end only if the price stays
        // the same from one level to the next.
        P.PlayerCash = car.UpgradePrice * 5;
        var garage = Garage;
        // Bar 1 shows the truck as it is, bar 0 the preview a tenth ahead: 100 and 110 for the
        // stock truck.
        Assert.Equal(100f / VehicleMenuManager.MAX_SPEED, garage.SpeedBars[1]!.fillAmount, 4);
        Assert.Equal(110f / VehicleMenuManager.MAX_SPEED, garage.SpeedBars[0]!.fillAmount, 4);
        for (int i = 1; i <= 5; i++)
        {
            Assert.Equal("800", garage.UpgradePrice!.text);
            Click("Upgrade");
            Assert.True(Open(SubMenuNames.CAR_UPGRADE_POPUP));
            Assert.Equal("800", MenuProbe.Sub(SubMenuNames.CAR_UPGRADE_POPUP).GetComponent<CarUnlockPopupMenu>()!.requiredCoins!.text);
            Click("UPGRADE");
            Assert.Equal(i, car.UpgradeLevel);
            // Growth compounds: 100 becomes 110, then 121 rather than 120.
            if (i == 1) Assert.Equal(110f, car.Speed, 3);
            if (i == 2) Assert.Equal(121f, car.Speed, 3);
            // The flag and the button must change together at the fifth upgrade, neither earlier
            // nor later.
            Assert.Equal(i == 5, car.isFullyUpgraded);
            Assert.Equal(i < 5, Visible("Upgrade"));
        }
        Assert.True(Visible("Fully Upgraded"));
        Assert.Equal(0, P.PlayerCash);
        // 100 × 1.1^5 is about 161.05.
        Assert.Equal(100f * MathF.Pow(1.1f, 5), car.Speed, 2);
        Assert.Equal(20f * MathF.Pow(1.1f, 5), car.Acceleration, 2);
        Assert.Equal(car.Speed / VehicleMenuManager.MAX_SPEED, garage.SpeedBars[1]!.fillAmount, 4);
        // The preview is drawn also when no upgrade is left.
        Assert.Equal(car.Speed * 1.1f / VehicleMenuManager.MAX_SPEED, garage.SpeedBars[0]!.fillAmount, 4);
        Assert.Equal(5, Saved(1).UpgradeLevel);
        Assert.True(Saved(1).isFullyUpgraded);
        Assert.Equal(5, _sent.Count(e => e.Name == "Upgrade"));
    }

    [Fact]
    public void AnUpgradeWithoutTheCashOpensTheShortfallSayingWhatItCostsAndChangesNothing()
    {
        OpenGarage();
        // The flag is static, so it is set to a known value here; the later check shows that the
        // upgrade route leaves it false.
        OutOfCashMenu.isCarBuy = false;
        // One short of the 800 an upgrade costs, hence the shortfall of 1 in the notice.
        P.PlayerCash = 799;
        Click("Upgrade");
        Assert.True(Open(SubMenuNames.OUT_OF_CASH));
        Assert.False(OutOfCashMenu.isCarBuy);
        var ooc = MenuProbe.Sub(SubMenuNames.OUT_OF_CASH).GetComponent<OutOfCashMenu>()!;
        Assert.Contains("800 cash", ooc.text!.text);
        Assert.Equal("1", ooc.requiredCoins!.text);
        Assert.Equal("799", ooc.totalCoins!.text);
        Assert.Equal("NOT ENOUGH CASH", ooc.title!.text);
        // With coins to trade, the first answer is the trade.
        Assert.Equal("TRADE COINS", ooc.primaryLabel!.text);
        Click("FREE COINS");
        Assert.True(Open(SubMenuNames.GOLD_TO_CASH));
        Key(KeyCode.Escape);
        // After leaving through the trade popup, level, cash and speed must all be untouched, so
        // no part of the upgrade ran before the cash was checked.
        Assert.Equal(0, P.CarsList[0].UpgradeLevel);
        Assert.Equal(799, P.PlayerCash);
        Assert.Equal(100f, P.CarsList[0].Speed);
    }

    [Fact]
    public void TheFreeCoinsVideoOfTheGarageClearsTheLevelUnlockRouteAndSaysWhereItWasAsked()
    {
        OpenGarage();
        // Set beforehand so that the check after the click proves the garage clears it.
        AdsManager.isUnLockLevel = true;
        Click("Garage Free Coins");
        Assert.False(AdsManager.isUnLockLevel);
        var e = Assert.Single(_sent, x => x.Name == "ShowRewardedAdd");
        Assert.Equal(new KeyValuePair<string, string>("Positon", "Garage"), Assert.Single(e.Parameters));
    }

    [Fact]
    public void TheOrbitGarageShowsEveryTruckInItsRowCirclesTheChosenOneAndSelectsWhenEnteredFromTheMainMenu()
    {
        OpenMenus();
        // The choice is made before the garage is opened, and the settings file is read to show
        // that it was stored.
        M.GetComponent<GarageChoice>()!.Choose(true);
        Assert.Contains("\"garage\": \"orbit\"", File.ReadAllText(Path.Combine(Dir, GameSettings.FileName)));
        Click("Garage");
        Host.Step(2);
        // The same menu slot as before, but after the choice it yields the orbit garage's
        // component.
        var garage = M.menusList[(int)MenuNames.VEHICLE_MENU]!.GetComponent<VehicleMenuManagerOffRoad>()!;
        Assert.Equal(5, garage.maxCars);
        // Unlike the showroom, where one truck is shown at a time, the whole row stays visible and
        // only the camera's target changes.
        Assert.All(garage.GarageCars, c => Assert.True(c!.activeSelf));
        Assert.True(garage.garageOrbitCamera!.enabled);
        Assert.Same(garage.GarageCars[0]!.transform, garage.garageOrbitCamera.target);
        // Entered from the main menu, no level has been picked, so there is a truck to select but
        // no run to start.
        Assert.True(Visible("Select"));
        Assert.False(Visible("Start"));
        Click("Previous");
        Assert.Equal(5, garage.currentCar);
        Assert.Same(garage.GarageCars[4]!.transform, garage.garageOrbitCamera.target);
        // Locked truck 5: the select button stays, the buy button shows.
        Assert.True(Visible("Buy"));
        Assert.True(Visible("Select"));
        Host.Step(20);
        Click("Next");
        Assert.Equal(1, garage.currentCar);
        Click("Back");
        Assert.False(garage.garageOrbitCamera.enabled);
    }
}
