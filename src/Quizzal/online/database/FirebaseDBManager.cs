namespace Quizzal.Online.Database;

/// <summary>The game's online database component, reached through <see cref="FirebaseDBManager_Template.i"/>.</summary>
public class FirebaseDBManager : FirebaseDBManager_Template
{
}
