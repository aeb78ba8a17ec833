namespace Quizzal.Online.SignIn;

/// <summary>How a provider's sign-in ended.</summary>
public enum SignInStatus { Succeeded, Failed, Cancelled }
