namespace Quarrytrek.Engine;

/// <summary>Kinds of text a screen shows; the theme gives each its size and colour.</summary>
public enum UiTextStyle { Title, Heading, Body, Muted, Small }
