namespace Quizzal.GameFlow.Level;

/// <summary>A counter of the level session changed; carries the new value.</summary>
public delegate void IntChangedEventHandler(int value);
