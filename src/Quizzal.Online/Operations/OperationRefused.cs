namespace Quizzal.Online.Operations;

/// <summary>The caller may not do what it asked, or asked it with arguments that make no sense.</summary>
public sealed class OperationRefused(string reason) : Exception(reason);
