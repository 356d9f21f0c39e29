namespace Quarrytrek.Engine.Tests;

/// <summary>A fresh host with a 1280×720 window and helpers to build and click UI.</summary>
public class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected UiFixture()
    {
        Host.Engine.rethrowComponentExceptions = true;
        Screen.width = 1280;
        Screen.height = 720;
    }

    public virtual void Dispose() => Host.Dispose();

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle under a parent, anchored at one point.</summary>
    protected static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    protected static Button MakeButton(Component parent, string name, Vector2 centre, Vector2 size, List<string>? log = null)
    {
        var rt = Box(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        if (log != null) b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>Window pixel of a point given in the 1280×720 canvas (origin at the centre, y up).</summary>
    protected static Vector2 Window(Vector2 canvasPoint) => new(640f + canvasPoint.X, 360f - canvasPoint.Y);

    protected void Click(Vector2 window)
    {
        Host.Input.Click(window);
        Host.Step(2);
    }

    /// <summary>Presses at one point, moves to another over some frames, and releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        var input = Host.Input;
        input.pointerPosition = from;
        Host.Step();
        input.SetMouseButton(0, true);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.pointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            Host.Step();
        }
        input.SetMouseButton(0, false);
        Host.Step();
    }
}
