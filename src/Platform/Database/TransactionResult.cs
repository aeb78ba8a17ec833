namespace Platform.Database;

/// <summary>What a transaction function decides: store a new value (null deletes the node), or leave the node as it is.</summary>
public sealed class TransactionResult
{
    private TransactionResult(bool success, object? value)
    {
        IsSuccess = success;
        Value = value;
    }

    public bool IsSuccess { get; }

    public object? Value { get; }

    public static TransactionResult Success(object? value) => new(true, value);

    public static TransactionResult Abort() => new(false, null);
}
