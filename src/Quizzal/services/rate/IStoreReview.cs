namespace Quizzal.Services.Rate;

/// <summary>The store's review service: a review request that yields a review-info object, and a launch with it.</summary>
public interface IStoreReview
{
    /// <summary>Whether the service needs the platform services of the device to work.</summary>
    bool NeedsPlatformServices { get; }

    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(object reviewInfo);
}
