namespace Engine.UI;

/// <summary>Bold and italic come from the font's bold and italic files.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Wrap breaks lines at spaces (inside a word when one word is too long); overflow keeps one line per line break.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Truncate drops the lines that do not fit the height; overflow draws them beyond it.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
