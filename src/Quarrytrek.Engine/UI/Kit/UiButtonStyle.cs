namespace Quarrytrek.Engine;

/// <summary>Primary: the screen's main action. Secondary: the others. Danger: what cannot be undone. Hud: on-screen driving buttons.</summary>
public enum UiButtonStyle { Primary, Secondary, Danger, Hud }
