namespace Quarrytrek.Game.Screens;

/// <summary>The level scene's loading overlay: a dark screen with a small truck driving along an emptying road bar and the percentage.</summary>
public static class LoadingOverlay
{
    public const float TrackWidth = 490f;

    public static Loading Build()
    {
        var ui = Ui.Canvas("Loading", sortingOrder: 500);
        var back = ui.Image(UiSprites.White, new Color(0.05f, 0.06f, 0.09f, 1f), name: "Back", raycastTarget: true);
        back.rectTransform.Stretch();
        var title = ui.Label("LOADING", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(600, 70)).At(new Vector2(0.5f, 0.5f), new Vector2(0, 90));
        title.fontSize = 56;
        var bar = ui.Bar(1f, new Color(1f, 0.66f, 0.16f), new Vector2(TrackWidth + 40, 22), "Road");
        // The bar hands back its fill; the track around it is what is placed.
        ((RectTransform)bar.transform.parent!).At(new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        // The road ahead of the truck is what is left to load.
        bar.fillOrigin = 1;
        var truck = ui.Image(UiSprites.Play, Color.white, new Vector2(44, 44), "Truck", preserveAspect: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(-TrackWidth / 2, 26));
        var pct = ui.Label("0%", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Percent", new Vector2(200, 44)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -60));
        ui.Label("Tip: a gentle throttle over bumps keeps the load on the truck.", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Tip", new Vector2(900, 34)).At(new Vector2(0.5f, 0f), new Vector2(0, 60));
        var go = ui.root.gameObject;
        go.SetActive(false);
        var loading = go.AddComponent<Loading>();
        loading.LoadingImage = bar.gameObject;
        loading.LoadingCar = truck.gameObject;
        loading.text = pct;
        var fit = go.AddComponent<LoadingTrackFit>();
        fit.track = (RectTransform)bar.transform.parent!;
        fit.car = truck.rectTransform;
        return loading;
    }
}
