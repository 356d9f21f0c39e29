/*
 * Flattens the canvas hierarchy into a node list for one window size and, on request, into
 * vertices and draw commands. Build clears the lists and starts Visit at each active root canvas;
 * Visit lays out an object, records its node, emits its drawing and recurses into its children, so
 * list order is paint order. Emit and EmitFocusRing append to the one shared mesh, and AddMesh
 * records the vertices as runs. Raycast and IndexOf read what the last Build left, so they need a
 * Build first.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// One pass over every enabled root canvas: layout, draw order, clipping, group alpha and (for
/// the painter) the triangles and text runs to draw. The event system builds one for hit-testing
/// each frame; the desktop painter builds one after the frame to draw it.
/// </summary>
internal sealed class UiFrame
{
    /// <summary>
    /// Parents come before their children and earlier siblings before later ones. Text commands
    /// refer to nodes by index, so the list must not be reordered after a build.
    /// </summary>
    public readonly List<UiNode> nodes = new(256);
    /// <summary>
    /// In window pixels, each already intersected with the clips around it, so a node needs just
    /// one index.
    /// </summary>
    public readonly List<Rect> clips = new();
    public readonly List<UiCommand> commands = new(256);
    public readonly UiMeshBuilder mesh = new();
    public int width, height;
    private EngineHost? _host;
    private bool _geometry;
    private GameObject? _focused;
    /// <summary>
    /// Refilled by each Emit call, so the contents hold only until the next one. The lengths cap an
    /// object at four shadows and a shadow at four copies.
    /// </summary>
    private readonly Shadow[] _shadowScratch = new Shadow[4];
    private readonly Vector2[] _offsetScratch = new Vector2[4];

    /// <summary>
    /// With geometry false the layout, nodes and clips are still produced, but commands and mesh
    /// stay empty and no focus ring is drawn.
    /// </summary>
    public void Build(EngineHost host, int screenWidth, int screenHeight, bool geometry)
    {
        _host = host;
        _geometry = geometry;
        // A zero or negative size becomes 1, so canvas scale and size are not computed from an
        // empty window.
        width = Math.Max(1, screenWidth);
        height = Math.Max(1, screenHeight);
        nodes.Clear();
        clips.Clear();
        commands.Clear();
        mesh.Clear();
        var ui = UiSystem.For(host);
        _focused = geometry ? ui.eventSystem?.currentSelectedGameObject : null;
        var canvases = ui.RootCanvasesInOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.gameObject.activeInHierarchy) continue;
            var rt = c.rectTransform;
            c.ApplyRootPose(rt, width, height);
            float s = c.ComputeScale(width, height);
            var size = c.CanvasSize(width, height);
            Visit(rt, rt.LocalRect(size), UiMath.RootToWindow(s, width, height), -1, 1f, true);
        }
    }

    private void Visit(RectTransform rt, Rect localRect, Matrix3x2 toWindow, int clip, float alpha, bool blocks)
    {
        var go = rt.gameObject;
        Graphic? graphic = null;
        LayoutGroup? layout = null;
        bool masks = false, showOwnGraphic = true;
        Vector4 padding = default;
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { enabled: true, IsDestroyed: false } g:
                    // Nested groups multiply: 0.5 inside 0.5 gives 0.25, while a group ignoring
                    // its parents restarts at its own 0.5. Once a group blocks no raycasts, those
                    // below it cannot turn them on again unless they ignore parents.
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case Graphic gr when graphic == null && gr.enabled && !gr.IsDestroyed:
                    graphic = gr;
                    break;
                case RectMask2D { enabled: true, IsDestroyed: false } m:
                    masks = true;
                    padding = m.padding;
                    break;
                case Mask { enabled: true, IsDestroyed: false } mk:
                    masks = true;
                    showOwnGraphic = mk.showMaskGraphic;
                    break;
                case LayoutGroup { enabled: true, IsDestroyed: false } lg when layout == null:
                    layout = lg;
                    break;
            }
        }
        // Runs before the child loop, which reads the children's positions and sizes.
        layout?.Arrange(localRect);
        // Added before this object's own mask creates a clip, so a mask's graphic is cut only by
        // the clips outside it. Objects with zero alpha get a node too.
        nodes.Add(new UiNode
        {
            rect = rt, graphic = graphic, toWindow = toWindow, localRect = localRect,
            clip = clip, alpha = alpha, blocksRaycasts = blocks, drawGraphic = showOwnGraphic,
        });
        if (_geometry && graphic != null && showOwnGraphic && alpha > 0f) Emit(nodes.Count - 1, graphic, alpha);

        if (masks)
        {
            // Padding is left, bottom, right, top in local units with y up: x from 0 to 100 with X
            // = 10 and Z = 20 leaves 10 to 80.
            var inner = Rect.MinMaxRect(localRect.xMin + padding.X, localRect.yMin + padding.Y, localRect.xMax - padding.Z, localRect.yMax - padding.W);
            // The clip is the upright box around the transformed corners, so a rotated mask clips
            // to its bounding box and not to its tilted edges.
            var box = UiMath.Bounds(inner, toWindow);
            if (clip >= 0) box = Rect.Intersect(box, clips[clip]);
            clips.Add(box);
            clip = clips.Count - 1;
        }

        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            // Fitting comes first because the position and size read below depend on the fitted
            // result.
            if (child.gameObject.GetComponent<LayoutGroup>() is { enabled: true, fitContent: true } fits) fits.FitSize(localRect);
            child.ApplyLayout(localRect);
            var xy = child.LayoutLocalPosition(localRect);
            var size = child.ComputeSize(localRect, width, height);
            // Row-vector order: a point goes through the child's matrix first, then the parent's
            // map to the window.
            Visit(child, child.LocalRect(size), UiMath.LocalMatrix(child, xy) * toWindow, clip, alpha, blocks);
        }
        if (_focused == go && alpha > 0f) EmitFocusRing(localRect, toWindow, clip, alpha);
    }

    /// <summary>The theme's frame (gently pulsing unless told not to) around the widget the keyboard or pad has focused, over its children.</summary>
    private void EmitFocusRing(Rect r, Matrix3x2 toWindow, int clip, float alpha)
    {
        var theme = _host != null ? UiTheme.For(_host) : UiTheme.Default;
        float grow = theme.focusGrow;
        var outer = Rect.MinMaxRect(r.xMin - grow, r.yMin - grow, r.xMax + grow, r.yMax + grow);
        // Swings between 0.5 and 1, about one cycle a second.
        float pulse = theme.focusPulse ? 0.75f + 0.25f * MathF.Sin((float)(_host?.realTime ?? 0) * 6f) : 1f;
        int start = mesh.Count;
        mesh.transform = toWindow;
        var ring = UiSprites.FocusRing;
        var c = theme.focusColor;
        Image.AddSliced(mesh, outer, ring, 1.4f, true, new Color(c.r, c.g, c.b, c.a * alpha * pulse));
        AddMesh(ring.texture, start, mesh.Count - start, clip);
    }

    private void Emit(int nodeIndex, Graphic graphic, float groupAlpha)
    {
        var node = nodes[nodeIndex];
        var color = graphic.DrawColor(_host, groupAlpha);
        if (color.a <= 0.001f) return;
        int shadows = CollectShadows(node.rect.gameObject);
        if (graphic is Text text)
        {
            if (text.text.Length == 0) return;
            for (int s = 0; s < shadows; s++)
            {
                var sh = _shadowScratch[s];
                var sc = ShadowColor(sh, color, groupAlpha);
                int n = sh.CopyOffsets(_offsetScratch);
                // TransformNormal leaves out the translation, so only scale, rotation and flip
                // act: at scale 2, (1, -1) becomes (2, 2) in window pixels, right and down. These
                // commands precede the text's own, which puts the copies behind it.
                for (int k = 0; k < n; k++)
                    commands.Add(new UiCommand { kind = UiCommandKind.Text, node = nodeIndex, clip = node.clip, color = sc, offset = Vector2.TransformNormal(_offsetScratch[k], node.toWindow) });
            }
            commands.Add(new UiCommand { kind = UiCommandKind.Text, node = nodeIndex, clip = node.clip, color = color });
            return;
        }

        int start = mesh.Count;
        mesh.transform = node.toWindow;
        // The graphic's vertices must exist before AddCopy can duplicate them. Its command is
        // still added last, so it draws over its shadows although its vertices lie earlier in the
        // mesh.
        graphic.PopulateMesh(mesh, node.localRect, color);
        int count = mesh.Count - start;
        if (count == 0) return;
        var texture = graphic.mainTexture;
        for (int s = 0; s < shadows; s++)
        {
            var sh = _shadowScratch[s];
            var sc = ShadowColor(sh, color, groupAlpha);
            int n = sh.CopyOffsets(_offsetScratch);
            for (int k = 0; k < n; k++)
            {
                int copyStart = mesh.Count;
                var offset = Vector2.TransformNormal(_offsetScratch[k], node.toWindow);
                mesh.AddCopy(start, count, offset, sc);
                AddMesh(texture, copyStart, count, node.clip);
            }
        }
        AddMesh(texture, start, count, node.clip);
    }

    /// <summary>Effect colour with the graphic's alpha folded in (the copy multiplies by the source vertex alpha).</summary>
    private static Color ShadowColor(Shadow sh, Color graphicColor, float groupAlpha)
    {
        var c = sh.effectColor;
        // Dividing cancels the graphic's alpha from the later multiplication: effect 0.5, group
        // 0.8 and graphic 0.4 give 1, which times 0.4 is 0.4, the same as 0.5 times 0.8.
        if (!sh.useGraphicAlpha && graphicColor.a > 0f) c.a = c.a * groupAlpha / graphicColor.a;
        return c;
    }

    private int CollectShadows(GameObject go)
    {
        int n = 0;
        var comps = go.components;
        // Shadows past the fourth enabled one are ignored.
        for (int i = 1; i < comps.Count && n < _shadowScratch.Length; i++)
            if (comps[i] is Shadow { enabled: true, IsDestroyed: false } s) _shadowScratch[n++] = s;
        return n;
    }

    private void AddMesh(Texture2D? texture, int first, int count, int clip)
    {
        if (commands.Count > 0)
        {
            var last = commands[^1];
            // Extends the previous run only if texture and clip match and the vertices are
            // contiguous: first 0, count 6 followed by first 6, count 6 becomes one run of 12. A
            // text command in between prevents merging, which keeps the paint order.
            if (last.kind == UiCommandKind.Mesh && ReferenceEquals(last.texture, texture) && last.clip == clip && last.first + last.count == first)
            {
                last.count += count;
                // UiCommand is a struct, so the changed copy has to be written back.
                commands[^1] = last;
                return;
            }
        }
        commands.Add(new UiCommand { kind = UiCommandKind.Mesh, texture = texture, first = first, count = count, clip = clip, node = -1 });
    }

    /// <summary>Topmost node whose graphic takes pointer hits at a window point; -1 for none.</summary>
    public int Raycast(Vector2 windowPoint, bool ignoreClips = false)
    {
        // Walks backwards because the last painted node is on top. Alpha and drawGraphic are not
        // tested, so an invisible graphic can still take the hit.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.graphic == null || !n.graphic.raycastTarget || !n.blocksRaycasts) continue;
            if (!ignoreClips && n.clip >= 0 && !clips[n.clip].Contains(windowPoint)) continue;
            // The point is tested in the node's own space, so rotated rectangles hit exactly; a
            // zero-scaled node is skipped.
            if (!UiMath.WindowToLocal(n.toWindow, windowPoint, out var local)) continue;
            if (n.localRect.Contains(local)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Gives -1 for a rectangle the last Build did not visit, such as one on an inactive object.
    /// </summary>
    public int IndexOf(RectTransform rt)
    {
        for (int i = 0; i < nodes.Count; i++) if (ReferenceEquals(nodes[i].rect, rt)) return i;
        return -1;
    }
}
