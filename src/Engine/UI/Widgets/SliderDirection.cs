namespace Engine.UI.Widgets;

/// <summary>Which end of a slider is its minimum: the value grows toward the named end.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
