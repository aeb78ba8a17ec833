namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>Makes fresh parameters for one kind of condition.</summary>
public delegate ValidateParameters ValidateParameterHandler();
