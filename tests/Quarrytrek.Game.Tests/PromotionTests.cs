/*
 * Covers the panel that advertises other games: how its list is built and saved, how it picks an
 * unclicked game at random, and what a click does. A promo store has to exist before the panel is
 * created, because the panel draws its games from it. A click then marks the game, saves, reports
 * an event and opens the link. Two lists collect opened links and sent events through static
 * events for the assertions to read.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests;

public sealed class PromotionTests : GameTest
{
    private readonly List<string> _opened = new();
    private readonly List<AnalyticsEvent> _events = new();

    public PromotionTests()
    {
        LinkOpener.Opened += _opened.Add;
        AnalyticsService.EventSent += _events.Add;
    }

    public override void Dispose()
    {
        // This method group makes a new delegate, but delegates with the same target and method
        // are equal, so the one added in the constructor is removed.
        LinkOpener.Opened -= _opened.Add;
        AnalyticsService.EventSent -= _events.Add;
        base.Dispose();
    }

    private PromoClickController Panel()
    {
        // Adding a component would normally wake it immediately, before its image and pictures are
        // set. Deferring holds that back until the block is left on return, when the fields are
        // filled.
        using (EngineHost.Current.DeferActivation())
        {
            var go = new GameObject("Promo panel");
            var panel = go.AddComponent<PromoClickController>();
            panel.promoImage = new GameObject("Promo image").AddComponent<Image>();
            // Pictures are added in ID order, so game 3 must show the picture named "game 3".
            for (int i = 1; i <= 3; i++) panel.promoSpriteList.Add(Sprite.Create(new Texture2D(4, 4, $"game {i}")));
            return panel;
        }
    }

    [Fact]
    public void AFirstStartBuildsTheListFromTheAuthoredDataAndASecondStartReadsTheClicksBack()
    {
        var store = ProfileContent.CreatePromoDataStore();
        Assert.Equal(new[] { 1, 2, 3 }, store.playerData.PromoListList.Select(p => p.Id));
        Assert.True(File.Exists(PromoPath));
        // Index 1 holds ID 2, so the flags read back as false, true, false.
        store.playerData.PromoListList[1].isPromoClicked = true;
        store.Save();
        Object.DestroyImmediate(store.gameObject);

        var again = ProfileContent.CreatePromoDataStore();

        Assert.Equal(new[] { false, true, false }, again.playerData.PromoListList.Select(p => p.isPromoClicked));
        Assert.Contains(Log, l => l.Text == "Path " + Dir + "/Promodata.Gd");
    }

    [Fact]
    public void WithOneGameLeftThePanelShowsItUnlessAllTwelvePicksMiss()
    {
        var store = ProfileContent.CreatePromoDataStore();
        // With games 1 and 2 clicked, a pick succeeds only when it lands on game 3, which is one
        // chance in three.
        store.playerData.PromoListList[0].isPromoClicked = true;
        store.playerData.PromoListList[1].isPromoClicked = true;
        var panel = Panel();

        int shown = 0;
        for (int i = 0; i < 300; i++)
        {
            panel.refreshPromoData();
            // A hidden image means that no pick hit an unclicked game, so there is nothing to
            // compare in this round.
            if (!panel.promoImage!.gameObject.activeSelf) continue;
            shown++;
            Assert.Equal(3, panel.promo!.Id);
            Assert.Equal("game 3", panel.shownPicture!.name);
            Assert.Same(panel.shownPicture, panel.promoImage.sprite);
        }
        // A miss has odds (2/3)^12, under one in a hundred.
        Assert.InRange(shown, 285, 300);
    }

    [Fact]
    public void ClickingMarksSavesOpensTheLinkAndShowsAnotherThenHidesWhenAllAreClicked()
    {
        var store = ProfileContent.CreatePromoDataStore();
        ProfileContent.CreateAnalytics();
        var panel = Panel();
        var clicked = new List<int>();
        // Three clicks are enough; the other rounds are spare for times when the picks miss. The
        // bound makes a panel that stays hidden fail below instead of looping forever.
        for (int i = 0; i < 20 && store.playerData.PromoListList.Any(p => !p.isPromoClicked); i++)
        {
            // All random picks may miss the last games; the next showing tries again.
            if (!panel.promoImage!.gameObject.activeSelf) panel.refreshPromoData();
            if (!panel.promoImage!.gameObject.activeSelf) continue;
            var game = panel.promo!;
            clicked.Add(game.Id);
            panel.PromoteGame();

            Assert.True(game.isPromoClicked);
            // Reading the file back shows that the click itself saved, with no call to Save from
            // the test.
            Assert.True(SaveFormats.DecodePromo(File.ReadAllBytes(PromoPath)).PromoListList.Single(p => p.Id == game.Id).isPromoClicked);
            Assert.Equal(game.gameLink, _opened.Last());
            Assert.Equal("PromoClicked", _events.Last().Name);
            Assert.Empty(_events.Last().Parameters);
            if (panel.promoImage!.gameObject.activeSelf) Assert.False(panel.promo!.isPromoClicked);
        }
        // An exact match also rules out a game being offered twice.
        Assert.Equal(new[] { 1, 2, 3 }, clicked.Order());
        Assert.False(panel.promoImage!.gameObject.activeSelf);
        Assert.Null(panel.shownPicture);
    }

    [Fact]
    public void ALinkThatIsNotAWebAddressIsMarkedButNotOpened()
    {
        var store = ProfileContent.CreatePromoDataStore();
        // The panel picks at random, so each game gets the bad link and the outcome does not
        // depend on the pick.
        foreach (var p in store.playerData.PromoListList) p.gameLink = "file:///etc/passwd";
        var panel = Panel();

        panel.PromoteGame();

        Assert.Empty(_opened);
        Assert.Contains(Warnings, w => w.Contains("only http and https"));
        // The mark is set even though the link is refused, and only for the game that was shown.
        Assert.Single(store.playerData.PromoListList, p => p.isPromoClicked);
    }
}
