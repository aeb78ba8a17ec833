namespace Quizzal.Framework.Services;

public interface IRate : IGameService
{
    /// <summary>Shows the rate request when it is due; <paramref name="report"/> says whether it was shown.</summary>
    void CheckRatePopup(Action<bool> report);
}
