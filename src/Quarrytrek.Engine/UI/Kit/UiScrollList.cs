namespace Quarrytrek.Engine;

/// <summary>A scroll view the kit built: add items to <see cref="content"/>.</summary>
public sealed record UiScrollList(ScrollRect scroll, Ui content);
