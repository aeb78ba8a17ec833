using Engine;
using Engine.UI;

namespace Quizzal.GameFlow.Loading;

/// <summary>The parts of a built loading screen: its root, the bar that fills and the icon that spins.</summary>
public sealed record LoadingScreenParts(GameObject Root, Image Bar, Image Icon);
