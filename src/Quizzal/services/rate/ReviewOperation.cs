namespace Quizzal.Services.Rate;

/// <summary>One asynchronous step of the store review: a done flag, an error code (0 none) and its result.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public int Error { get; private set; }

    /// <summary>The review-info object of a request.</summary>
    public object? Result { get; private set; }

    /// <summary>A launch really showed the review sheet.</summary>
    public bool Shown { get; private set; }

    public void Complete(int error, object? result = null, bool shown = false)
    {
        Error = error;
        Result = result;
        Shown = shown;
        IsDone = true;
    }
}
