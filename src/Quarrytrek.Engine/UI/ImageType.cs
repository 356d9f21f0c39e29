namespace Quarrytrek.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Drawn as sliced; kept for scenes that name it.</summary>
    Tiled,
    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn (bars, timers).</summary>
    Filled,
}
