/*
 * Builds four independent demonstrations from code alone, each from its own root object, with
 * Build as the entry point. The helpers only assemble objects; motion afterwards comes from the
 * components they attach. At the gate, SandboxGate flips the animator's "open" flag, the animator
 * turns the hinge, and an event in the open clip calls back into SandboxGate to play the coins.
 * The cart runs on an endless tween, the fountain on its emitter, and the card is handed to
 * SandboxPopup together with its fill image.
 */
namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// The Sandbox's effects corner: a card that pops in on real time (again whenever time is stopped
/// or started with the panel's button), a barrier gate whose state machine lifts and drops its arm
/// and throws coins from an event at the top, a cart shuttling on a tween with dust behind it, and
/// a fountain of additive sparks.
/// </summary>
public static class SandboxEffects
{
    public static void Build()
    {
        BuildGate(new Vector3(-4.5f, 0f, -4f));
        BuildCart(new Vector3(-2.5f, 0f, -5.5f), new Vector3(2.5f, 0f, -5.5f));
        BuildFountain(new Vector3(3.2f, 0f, -4.5f));
        BuildPopup();
    }

    private static void BuildGate(Vector3 at)
    {
        var gate = new GameObject("Gate");
        gate.transform.position = at;
        Part(gate.transform, "Post", PrimitiveType.Cube, new Vector3(0f, 0.7f, 0f), new Vector3(0.35f, 1.4f, 0.35f), new Color(0.42f, 0.38f, 0.32f));

        // The arm turns about its hinge on top of the post; the bar lies along the hinge's +X.
        var hinge = new GameObject("Hinge");
        // The clips below find this child by the name "Hinge", so renaming it here alone would
        // leave the arm still.
        hinge.transform.SetParent(gate.transform, false);
        hinge.transform.localPosition = new Vector3(0f, 1.25f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var color = i % 2 == 0 ? new Color(0.9f, 0.18f, 0.15f) : new Color(0.98f, 0.94f, 0.82f);
            // Each bar is 0.7 long and centred half a length in, at 0.35, 1.05, 1.75 and 2.45, so
            // the four join into one arm reaching from the hinge to 2.8.
            Part(hinge.transform, $"Bar {i}", PrimitiveType.Cube, new Vector3(0.35f + 0.7f * i, 0f, 0f), new Vector3(0.7f, 0.14f, 0.14f), color);
        }

        var coins = new GameObject("Gate Coins");
        // Parented to the gate and not the hinge, so the coins' origin does not swing with the
        // arm.
        coins.transform.SetParent(gate.transform, false);
        coins.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var burst = ParticlePresets.CoinBurst(coins);
        // The burst must wait for SandboxGate.OnArmUp instead of going off when the scene starts.
        burst.playOnAwake = false;

        var closed = new AnimationClip("closed").SetKeys("Hinge", AnimatedProperty.RotationZ, (0f, 0f), (1f, 0f));
        // The arm overshoots to 80 degrees at 0.6 s, drops back to 74 and settles at 78. The event
        // sits on that first peak and names its method by string, so nameof keeps the two in step
        // when the method is renamed.
        var open = new AnimationClip("open").SetKeys("Hinge", AnimatedProperty.RotationZ, (0f, 0f), (0.6f, 80f), (0.7f, 74f), (0.8f, 78f))
            .AddEvent(0.6f, nameof(SandboxGate.OnArmUp));
        var controller = new AnimatorController("Gate");
        controller.AddBool("open");
        var sClosed = controller.AddState("closed", closed);
        var sOpen = controller.AddState("open", open);
        sClosed.AddTransition(sOpen).When("open");
        // The closed clip holds the arm at 0 throughout, so this half-second blend is what lowers
        // it from 78 degrees; without it the arm would have no downward swing of its own.
        sOpen.AddTransition(sClosed).When("open", false).Over(0.5f);

        // The animator sits on the same object as SandboxGate, which looks it up with GetComponent
        // in Start, and above the hinge its clips move.
        gate.AddComponent<Animator>().runtimeAnimatorController = controller;
        gate.AddComponent<SandboxGate>().coins = burst;
    }

    private static void BuildCart(Vector3 from, Vector3 to)
    {
        var cart = new GameObject("Cart");
        cart.transform.position = from;
        Part(cart.transform, "Body", PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.5f, 0.7f), new Color(0.95f, 0.62f, 0.18f));
        var dust = new GameObject("Dust");
        dust.transform.SetParent(cart.transform, false);
        dust.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        var e = ParticlePresets.WheelDust(dust);
        // Dust is tied to distance, not time: the 5 unit run gives about 60 particles each way,
        // and fewer appear where the easing slows the cart at the ends.
        e.rateOverDistance = 12f;
        e.startSize = new ParticleRange(0.5f, 0.9f);
        // The count of -1 repeats without end, and Yoyo runs each second leg backwards, so a round
        // trip takes 5 s.
        Tween.Move(cart.transform, to, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildFountain(Vector3 at)
    {
        var fountain = new GameObject("Spark Fountain");
        fountain.transform.position = at;
        Part(fountain.transform, "Base", PrimitiveType.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.8f, 0.1f, 0.8f), new Color(0.35f, 0.35f, 0.38f));
        var e = fountain.AddComponent<ParticleEmitter>();
        e.rateOverTime = 120f;
        // At 120 sparks a second living at most 1.5 s, about 180 are alive at once, so this cap
        // leaves room to spare.
        e.maxParticles = 400;
        e.shape = ParticleShape.Disc;
        e.shapeSize = new Vector3(0.15f);
        e.coneAngle = 12f;
        e.startSpeed = new ParticleRange(5f, 7f);
        e.startLifetime = new ParticleRange(1.1f, 1.5f);
        e.startSize = new ParticleRange(0.12f, 0.2f);
        e.startColor = new Color(1f, 0.8f, 0.35f);
        e.startColor2 = new Color(1f, 0.5f, 0.15f);
        // Launched straight up at 5 to 7, a spark is back at its starting height after about 1.0
        // to 1.4 s, which is close to the lifetimes above.
        e.gravity = new Vector3(0f, -9.81f, 0f);
        e.blend = ParticleBlend.Additive;
        e.renderMode = ParticleRenderMode.Stretched;
        e.lengthScale = 0.03f;
        // Alpha falls to zero in the last stretch, so sparks fade out instead of vanishing at full
        // brightness.
        e.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, new Color(1f, 0.6f, 0.4f)), (1f, new Color(0.6f, 0.2f, 0.1f, 0f)));
        // A fixed seed makes the random spread repeat from run to run.
        e.randomSeed = 7;
    }

    private static void BuildPopup()
    {
        var canvas = new GameObject("Effects Canvas").AddComponent<Canvas>();
        var card = new GameObject("Effects Card").AddComponent<RectTransform>();
        card.SetParent(canvas.transform, false);
        card.anchorMin = card.anchorMax = new Vector2(1f, 1f);
        card.pivot = new Vector2(0.5f, 0.5f);
        card.sizeDelta = new Vector2(320f, 118f);
        // The pivot is the card's centre, so half its size (160 by 59) is added to the margins: 24
        // from the right edge and 112 from the top. Changing sizeDelta means changing these halves
        // too.
        card.anchoredPosition = new Vector2(-24f - 160f, -112f - 59f);
        var bg = card.gameObject.AddComponent<Image>();
        bg.sprite = UiSprites.Panel;
        bg.type = ImageType.Sliced;
        bg.color = new Color(0.16f, 0.19f, 0.26f, 0.94f);

        var title = Label(card, "Title", "Effects", 24, FontStyle.Bold, new Vector2(20f, -14f), new Vector2(-40f, 32f));
        title.color = Color.white;
        var line = Label(card, "Line", "Tweens, clips and particles", 17, FontStyle.Normal, new Vector2(20f, -48f), new Vector2(-40f, 24f));
        line.color = new Color(0.75f, 0.8f, 0.9f);

        var bar = new GameObject("Bar").AddComponent<RectTransform>();
        bar.SetParent(card, false);
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        bar.anchoredPosition = new Vector2(0f, 18f);
        // The anchors span the card's width, so -40 means 40 narrower than the card: 280 wide and
        // 12 high.
        bar.sizeDelta = new Vector2(-40f, 12f);
        var track = bar.gameObject.AddComponent<Image>();
        track.sprite = UiSprites.Pill;
        track.type = ImageType.Sliced;
        track.color = new Color(0.07f, 0.09f, 0.13f);
        var fillRt = new GameObject("Fill").AddComponent<RectTransform>();
        fillRt.SetParent(bar, false);
        fillRt.Stretch();
        var fill = fillRt.gameObject.AddComponent<Image>();
        fill.sprite = UiSprites.White;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = new Color(0.35f, 0.75f, 1f);
        // Starts empty; SandboxPopup receives this image below and is the one holding it from then
        // on.
        fill.fillAmount = 0f;

        var popup = card.gameObject.AddComponent<SandboxPopup>();
        popup.fill = fill;
    }

    /// <summary>
    /// Anchored along the parent's top edge, so the x of sizeDelta is added to the parent's width
    /// while its y is the plain height. On the 320 wide card, -40 gives a 280 wide label.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string text, int size, FontStyle style, Vector2 at, Vector2 sizeDelta)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = at;
        rt.sizeDelta = sizeDelta;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.alignment = TextAnchor.MiddleLeft;
        // Labels are decoration, so they stay out of pointer hit tests.
        t.raycastTarget = false;
        return t;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 localScale, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.SharedMesh(type);
        // The mesh is shared between parts of one type, but each part gets its own material
        // because the colour is stored there.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, name) { color = color };
        return go;
    }
}
