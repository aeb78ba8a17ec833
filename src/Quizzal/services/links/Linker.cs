namespace Quizzal.Services.Links;

/// <summary>The game's link opener.</summary>
public sealed class Linker : Linker_Template
{
}
