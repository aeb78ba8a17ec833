namespace Engine.UI.Widgets;

/// <summary>What a scroll view's content does at its edges: goes on, stretches and springs back, or stops.</summary>
public enum ScrollMovementType { Unrestricted, Elastic, Clamped }
