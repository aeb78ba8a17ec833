namespace Quizzal.Framework.Backend;

/// <summary>The game's backend wrapper; the template does all the work.</summary>
public sealed class FirebaseVivida : Firebase_Template
{
}
