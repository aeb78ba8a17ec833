namespace Quizzal.GameFlow.Flow;

/// <summary>A game-flow event without arguments.</summary>
public delegate void GenericHandler();
