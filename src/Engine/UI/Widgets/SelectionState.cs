namespace Engine.UI.Widgets;

/// <summary>The look a widget shows: at rest, under the pointer, held down, selected (last pressed) or locked.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
