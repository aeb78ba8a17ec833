using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Flow;

/// <summary>Raised with the profile after the game flow rewrote and saved it.</summary>
public delegate void ProfileChangedHandler(Profile profile);
