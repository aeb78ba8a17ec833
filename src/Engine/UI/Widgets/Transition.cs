namespace Engine.UI.Widgets;

/// <summary>How a widget shows its state: not at all, or by tinting its target graphic.</summary>
public enum Transition { None, ColorTint }
