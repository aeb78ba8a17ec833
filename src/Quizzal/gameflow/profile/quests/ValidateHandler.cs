namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>One wired condition's count of an action.</summary>
public delegate void ValidateHandler(ValidateParameters parameters);
