namespace Engine.UI.Widgets;

/// <summary>Whether an input field holds one line (Return submits) or several (Return submits, or starts a new line).</summary>
public enum InputLineType { SingleLine, MultiLineSubmit, MultiLineNewline }
