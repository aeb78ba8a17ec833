using Engine;

namespace Quizzal.Online.Skins;

/// <summary>
/// What one skin key looks like on every screen: its icon, the decoration shown beside the tournament's
/// parts, and the title gradient from <see cref="Color1"/> (top) to <see cref="Color2"/> (bottom).
/// </summary>
public sealed record TournamentSkinLook(string Key, string Icon, string Decoration, ColorF Color1, ColorF Color2);
