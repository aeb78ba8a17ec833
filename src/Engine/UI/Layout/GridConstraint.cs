namespace Engine.UI.Layout;

/// <summary>Whether a grid fits as many columns as its width allows, or has a fixed number of columns or rows.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
