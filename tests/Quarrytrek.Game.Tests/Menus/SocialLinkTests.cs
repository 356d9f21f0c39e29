/*
 * Presses the outward buttons behind More and checks what leaves the game: an opened address, a
 * clipboard text or a notice, along with the analytics event. Each test clears its log after More,
 * so only the tested button's entries remain.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>The main menu's outward buttons: the links, sharing to the clipboard and the leaderboard.</summary>
public sealed class SocialLinkTests : MenuTest
{
    [Theory]
    [InlineData("MORE GAMES", "More Games")]
    [InlineData("VIDEOS", "Youtube")]
    [InlineData("SOCIAL", "FB")]
    public void EachLinkOpensItsPageAndThenSendsItsEvent(string button, string eventName)
    {
        // Both handlers write into one list, so the final comparison proves the order as well as
        // the content: the page first, then its event.
        var order = new List<string>();
        LinkOpener.Opened += url => order.Add("open " + url);
        AnalyticsService.EventSent += e => order.Add(e.Name);
        OpenMenus();
        Click("More");
        order.Clear();
        Click(button);
        string link = button switch { "MORE GAMES" => GameSettings.Current.moreGamesLink, "VIDEOS" => GameSettings.Current.videoChannelLink, _ => GameSettings.Current.socialPageLink };
        // The address is passed through Uri because the opener reports it in normalised form.
        Assert.Equal(new[] { "open " + new Uri(link).AbsoluteUri, eventName }, order);
        Assert.Equal(P.PlayerGold, State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath)).PlayerGold);
    }

    [Fact]
    public void SharingPutsTheTextWithTheStoreLinkOnTheClipboardSaysSoAndThenSendsShare()
    {
        OpenMenus();
        Click("More");
        Events.Clear();
        Click("SHARE");
        Assert.Equal("Free Download Quarrytrek 2020 from Google Play." + MConstants.RATE_US, Application.systemCopyBuffer);
        // The text must end in the same store link whether it is read from MConstants or from the
        // current settings.
        Assert.EndsWith("Play." + GameSettings.Current.RATE_US, Application.systemCopyBuffer);
        Assert.Equal("Brindlemark", M.subject);
        Assert.True(M.notice!.popup!.isOpen);
        Assert.Contains("clipboard", M.notice.text!.text);
        Assert.Equal(new[] { "Share" }, Events);
    }

    [Fact]
    public void TheLeaderboardSaysItIsNotInThisVersionAndSendsItsEvent()
    {
        OpenMenus();
        Click("More");
        Events.Clear();
        Click("LEADERBOARD");
        Assert.Contains("not available in this version", M.notice!.text!.text);
        Assert.Equal(new[] { "Leaderboard" }, Events);
    }
}
