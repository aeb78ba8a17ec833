namespace Quizzal.Online.SignIn;

/// <summary>A provider's answer to a sign-in: the account, or the error's status name and message.</summary>
public sealed record SignInResult(SignInStatus Status, ProviderAccount? Account = null, string ErrorStatus = "", string ErrorMessage = "")
{
    /// <summary>The provider statuses whose failures are logged as warnings; others fail quietly.</summary>
    public static readonly string[] LoggedStatuses = ["DeveloperError", "InternalError", "InvalidAccount"];

    public static SignInResult Cancelled() => new(SignInStatus.Cancelled);

    public static SignInResult Failed(string status, string message) => new(SignInStatus.Failed, null, status, message);
}
