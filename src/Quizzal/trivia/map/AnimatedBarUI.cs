using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.Framework.Extensions;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards;

namespace Quizzal.Trivia.Map;

/// <summary>
/// A levels-map page's progress bar: the fill and "won/45", which count up, and the page chest's picture and
/// amount with a mark once it was claimed. The end-of-game reward's bar counts against its own total.
/// </summary>
public class AnimatedBarUI : Component
{
    /// <summary>Full width of the fill, in canvas units.</summary>
    public const float BAR_WITDH = 200f;

    public const string CHEST_IMAGE = "Chest";

    public Label? totalLevelsAmount;
    public RectTransform? totalLevelsImage;
    public Image? rewardImage;
    public Label? rewardAmount;
    public GameObject? claimedGO;
    public float animTime = 0.5f;

    /// <summary>The fill's full width; the built bar's own width, so the fill spans it.</summary>
    public float barWidth = BAR_WITDH;

    public void UpdateRewardData(int currentPage)
    {
        SetRewardAmount(currentPage);
        claimedGO?.SetActive(Profile.Current?.IsPageReclaimed(currentPage) ?? false);
    }

    public void SetRewardAmount(int currentPage) => ShowReward(LevelsMapPages.PageReward(currentPage), RemoteConfigManager.LevelsMapSettings.REWARDS);

    /// <summary>Shows <paramref name="reward"/> unless the remote list it came from is missing or empty.</summary>
    protected void ShowReward(RewardData? reward, List<RewardData>? pool)
    {
        if (pool is not { Count: > 0 }) return;
        bool showReward = RemoteConfigManager.LevelsMapSettings.SHOW_REWARD;
        rewardAmount?.Transform.Parent?.GameObject.SetActive(reward is not null);
        rewardAmount?.GameObject.SetActive(showReward);
        if (!showReward)
        {
            SetPicture(CHEST_IMAGE);
            return;
        }
        if (reward is null) return;
        // A reward kind without a picture of its own shows its currency's; without either it stays a closed
        // chest, as a bare number would not say what it is.
        if (!SetPicture(reward.SpriteKey) && !SetPicture(reward.Currency))
        {
            SetPicture(CHEST_IMAGE);
            rewardAmount?.GameObject.SetActive(false);
            rewardAmount?.Transform.Parent?.GameObject.SetActive(false);
            return;
        }
        if (rewardAmount is not null) rewardAmount.Text = reward.Amount.ToString(CultureInfo.InvariantCulture);
    }

    private bool SetPicture(string key)
    {
        if (rewardImage is null || Quizzal.Framework.Images.ImageDictionary.GetImage(key) is not { } sprite) return false;
        rewardImage.Sprite = sprite;
        return true;
    }

    public void SetClaimedAdvice(bool claimed) => claimedGO?.SetActive(claimed);

    /// <summary>Shows <paramref name="levelsAmount"/>, counting up the last <paramref name="diff"/> of them.</summary>
    public void UpdateTotalAmountAnimated(int levelsAmount, int diff)
    {
        if (diff <= 0) SetTotalLevelsUI(levelsAmount);
        else StartCoroutine(_AnimateBar(levelsAmount - diff, levelsAmount));
    }

    public virtual void SetTotalLevelsUI(int amount) => ShowAmount(amount, Profile.ELEMENTS_PER_PAGE);

    protected void ShowAmount(int amount, int total)
    {
        float share = total > 0 ? Math.Clamp((float)amount / total, 0f, 1f) : 0f;
        totalLevelsImage?.SetWidth(share * barWidth);
        if (totalLevelsAmount is not null) totalLevelsAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amount, total);
    }

    /// <summary>A pause of one second, then a count from <paramref name="current"/> to <paramref name="max"/> in <see cref="animTime"/>.</summary>
    public IEnumerator _AnimateBar(int current, int max)
    {
        SetTotalLevelsUI(current);
        yield return new WaitForSeconds(1f);
        int diff = max - current;
        float timer = 0f;
        while (timer < animTime && diff != 0)
        {
            timer += Time.DeltaTime;
            int value = current + (int)Math.Round(timer / animTime * diff, MidpointRounding.ToEven);
            if (value == max) break;
            SetTotalLevelsUI(value);
            yield return null;
        }
        SetTotalLevelsUI(max);
    }
}
