namespace Quizzal.Services.Rate;

/// <summary>
/// The desktop's store review: a request is answered at once, and a launch shows the in-game review sheet, whose
/// "Rate now" opens the game's store page in the browser. The launch is done when the sheet has closed.
/// </summary>
public sealed class InGameStoreReview : IStoreReview
{
    public bool NeedsPlatformServices => false;

    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        operation.Complete(0, new object());
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(object reviewInfo)
    {
        var operation = new ReviewOperation();
        ReviewSheet.Show(() => operation.Complete(0, shown: true));
        return operation;
    }
}
