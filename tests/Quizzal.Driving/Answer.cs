using Engine;

namespace Quizzal.Driving;

/// <summary>An answer the player tapped: its key in the level, its text in the level's data, the text on its button and the button.</summary>
public sealed record Answer(int Key, string Text, string Shown, GameObject Button);
