/*
 * Builds the menu scene from code in one pass: services first, then camera and music, then the
 * menu panel, its three popups and a loading overlay on a canvas of its own. The MenuStandIn
 * component on the panel is the hub. Most buttons call its methods, and Build writes the labels,
 * popups and overlay it works with into its fields. Nothing is looked up by name later, so a
 * widget the component needs has to be handed over here.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>Builds the stand-in "UIScene": one panel over a plain backdrop, the reward popups and the loading overlay.</summary>
public static class MenuStandInScene
{
    public static void Build()
    {
        // The store and the analytics are created only when no instance is set, so building the
        // menu again while they live keeps the ones already there, with the progress they hold.
        if (PlayerDataController.Instance == null) ProfileContent.CreatePlayerDataStore();
        if (AnalyticsScript.instance == null) ProfileContent.CreateAnalytics();
        AdsSetup.Create();
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.12f, 0.16f, 0.22f);
        cam.AddComponent<AudioListener>();
        Music.Play(MusicTrack.Menu);

        var ui = Ui.Canvas("Menu");
        // Below the banner strip along the top edge.
        var menu = ui.Panel("Menu", new Vector2(760, 0)).At(new Vector2(0.5f, 1f), new Vector2(0, -46));
        // Added before the first button, because the handlers below (m.Previous, m.Play and so on)
        // bind to this very instance.
        var m = menu.root.gameObject.AddComponent<MenuStandIn>();
        var title = menu.Label("QUARRYTREK", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(700, 56));
        title.fontSize = 48;
        title.color = SessionScreens.Gold;
        // Starts empty, like the coins line under it: Build only places the label and hands it
        // over, and the text is left to the component.
        m.asked = menu.Label("", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Asked", new Vector2(700, 34));
        m.coinsText = menu.Label("", UiTextStyle.Small, TextAnchor.MiddleCenter, "Coins", new Vector2(700, 30));
        var pick = menu.Row("Level", spacing: 16, fit: true);
        pick.IconButton(UiSprites.ArrowLeft, m.Previous, name: "Previous");
        m.levelText = pick.Label("LEVEL 1", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Level", new Vector2(300, 50));
        pick.IconButton(UiSprites.ArrowRight, m.Next, name: "Next");
        var play = menu.Row("Start", fit: true).Button("PLAY", m.Play, icon: UiSprites.Play, size: new Vector2(420, 64), name: "Play");
        var row = menu.Row("Videos", spacing: 14, fit: true);
        row.Button("UNLOCK NEXT", m.UnlockByVideo, UiButtonStyle.Secondary, UiSprites.Lock, new Vector2(300, 64), "Unlock Next");
        row.Button("FREE COINS", m.FreeCoins, UiButtonStyle.Secondary, GameIcons.Coin, new Vector2(300, 64), "Free Coins");
        var row2 = menu.Row("Other", spacing: 14, fit: true);
        row2.Button("FREE DRIVE", m.FreeDrive, UiButtonStyle.Secondary, size: new Vector2(300, 64), name: "Free Drive");
        row2.Button("QUIT", Application.Quit, UiButtonStyle.Danger, size: new Vector2(300, 64), name: "Quit");
        // Keys and pad start on PLAY. Without an event system the step is skipped and the menu
        // still gets built.
        if (EventSystem.current is { } es) es.firstSelected = play;

        var congrats = Ui.Popup("Congrats", new Vector2(560, 0), "CONGRATULATIONS!");
        // The popup's component sits on the modal's own object and is given the amount label, so
        // whoever fills in the reward needs no search through the children.
        var cp = congrats.modal.gameObject.AddComponent<CongratsPopup>();
        var amount = congrats.body.Row("Amount", spacing: 10, fit: true);
        amount.Image(GameIcons.Coin, size: new Vector2(48, 48));
        // Sized to the amount, so coin and amount sit centred together.
        cp.requiredCoins = amount.Label("50", UiTextStyle.Title, TextAnchor.MiddleLeft, "Coins");
        congrats.modal.firstSelected = congrats.body.Row("Collect", fit: true).Button("COLLECT", m.Collect, size: new Vector2(300, 64), name: "Collect");
        // With the modal's own closing off, back has a single effect: it runs the listener added
        // below, the same method as the COLLECT button.
        congrats.modal.closeOnCancel = false;
        // The video was watched: back collects rather than throwing the reward away.
        congrats.modal.onCancel.AddListener(m.Collect);
        m.congrats = congrats;
        // Wired like the popup above, but button and back both go to CollectRankUp, which keeps
        // the rank reward apart from the video reward.
        var levelUp = Ui.Popup("Level Up", new Vector2(560, 0), "RANK UP!");
        var lu = levelUp.modal.gameObject.AddComponent<LevelUpMenuManager>();
        levelUp.body.Label("You have reached rank", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(500, 36));
        lu.rankText = levelUp.body.Label("2", UiTextStyle.Title, TextAnchor.MiddleCenter, "Rank", new Vector2(500, 70));
        lu.rankText.fontSize = 56;
        lu.rankText.color = SessionScreens.Gold;
        var bonus = levelUp.body.Row("Amount", spacing: 10, fit: true);
        bonus.Image(GameIcons.Coin, size: new Vector2(48, 48));
        lu.requiredCoins = bonus.Label("50", UiTextStyle.Title, TextAnchor.MiddleLeft, "Coins");
        levelUp.modal.firstSelected = levelUp.body.Row("Collect", fit: true).Button("COLLECT", m.CollectRankUp, size: new Vector2(300, 64), name: "Collect");
        levelUp.modal.closeOnCancel = false;
        levelUp.modal.onCancel.AddListener(m.CollectRankUp);
        m.levelUp = levelUp;
        var noVideo = Ui.Popup("No Video", new Vector2(560, 0), "NO VIDEO");
        // Wrapped because the sentence is too long for one line in a label 500 wide.
        noVideo.body.Label("No video is available right now. Try again in a moment.", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(500, 60)).horizontalOverflow = HorizontalWrapMode.Wrap;
        // No reward hangs on this popup, so OK merely closes it and closeOnCancel keeps its
        // default, unlike the two popups above.
        noVideo.modal.firstSelected = noVideo.body.Button("OK", noVideo.Close, size: new Vector2(200, 64), name: "OK");
        m.noVideo = noVideo;

        // The high order is there to draw the overlay over the menu and over a popup still open
        // when a scene change begins.
        var loading = Ui.Canvas("Menu Loading", sortingOrder: 500);
        // Opaque and a raycast target: it hides the menu and also catches clicks, so no button
        // beneath can be pressed while the next scene loads.
        var back = loading.Image(UiSprites.White, new Color(0.05f, 0.06f, 0.09f, 1f), name: "Back", raycastTarget: true);
        back.rectTransform.Stretch();
        loading.Label("LOADING", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(600, 70)).At(new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        // Bar returns the fill, not the frame around it, so the next line moves the fill's parent.
        // At -10 the bar sits 70 units under the title, which is at +60.
        var bar = loading.Bar(0f, new Color(1f, 0.66f, 0.16f), new Vector2(530, 22), "Fill");
        ((RectTransform)bar.transform.parent!).At(new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        var l2 = loading.root.gameObject.AddComponent<Loading2>();
        l2.LoadingImage = bar.gameObject;
        // Switched off once all its parts are in place. The reference given to the component is
        // what turns it on again.
        loading.root.gameObject.SetActive(false);
        m.loading = loading.root.gameObject;
    }
}
