namespace Quizzal.Server.Rules;

/// <summary>
/// A call the server will not do: the caller's fault, not the server's. The hub answers it with its reason and logs
/// one short line; nothing of it is stored.
/// </summary>
public sealed class Refusal(string reason) : Exception(reason);
