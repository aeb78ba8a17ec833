namespace Quizzal.Online.Push;

/// <summary>The game's push component, reached through its static <c>i</c>.</summary>
public class FirebaseCloudMessaging : FirebaseCloudMessaging_Template<FirebaseCloudMessaging>;
