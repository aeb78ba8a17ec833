using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;

namespace Quizzal.Trivia.Category;

/// <summary>
/// One category's tile in the picker: its name with the count of won levels, icon and background, the share won,
/// a lock and an unlock-with-a-video badge while it is locked, and an alert while a new unlock is unopened.
/// A press on an unlocked tile chooses the category; on a locked one with the badge it plays the video.
/// </summary>
public class CategoryButton : Component
{
    public TButton? button;
    public Label? categoryName;
    public Image? categoryIcon;
    public GameObject? alertGO;
    public Label? percentageText;
    public Label? percCompletedText;
    public Image? bgImage;
    public Animator? anim;
    public GameObject? lockGO;
    public GameObject? unlockGO;
    public QuestionCategory _category;

    private bool _bound;

    /// <summary>A rewarded video was ready at the last look: only then does a locked tile offer to unlock by video.</summary>
    private bool _videoReady;

    public bool VideoReady => _videoReady;

    public QuestionCategory Category => _category;

    /// <summary>The category's unlock key, "Category_" and its number.</summary>
    public string UnlockKey => UnlockedTags.UNLOCK_CATEGORY + ((int)_category).ToString(CultureInfo.InvariantCulture);

    private static Profile? Profile => Profile.Current;

    public void Init(QuestionCategory category)
    {
        _category = category;
        GameObject.Name = "Category_" + category;
        if (button is not null && !_bound)
        {
            button.OnClick += PressedByPlayer;
            _bound = true;
        }
        unlockGO?.SetActive(false);
        if (!IsUnlocked()) afterLoad(CategoryUnlockVideo.LoadAd(), RewardType.Normal);
    }

    private void PressedByPlayer() => OnButtonClicked(-1);

    public void UpdateData()
    {
        bool unlocked = IsUnlocked();
        bool claimed = IsReclaimed();
        SetCategoryNameText(unlocked);
        SetImage(unlocked);
        SetPercentageText(unlocked);
        SetAlert(!claimed);
    }

    public void OnButtonClicked(int index_level)
    {
        if (IsUnlocked())
        {
            new GEvent_CategorySelected
            {
                category = _category,
                level_id = index_level,
                Description = "GE: Categoria seleccionad: " + _category,
                UserEvent = true,
            }.FireEvent();
            Profile?.ReclaimData(UnlockKey);
            return;
        }
        if (unlockGO is null || !unlockGO.ActiveSelf) return;
        GameObject.GetComponentInParent<CategoryUnlockVideo>()?.Show(() =>
        {
            if (IsAlive) Unlock(RewardType.Normal);
        });
    }

    public void Unlock(RewardType type)
    {
        Profile?.UnlockDataFromReward(UnlockKey);
        UpdateData();
    }

    /// <summary>What loading the video answered: the badge promises an unlock only while a video can deliver it.</summary>
    public void afterLoad(bool result, RewardType type)
    {
        _videoReady = result;
        unlockGO?.SetActive(result && !IsUnlocked());
    }

    public bool IsUnlocked() => Profile?.IsUnlocked(UnlockKey) ?? false;

    public virtual bool IsReclaimed() => string.IsNullOrEmpty(UnlockKey) || (Profile?.DataReclaimed(UnlockKey) ?? true);

    /// <summary>Won levels (capped at the category's levels) over its levels, truncated to a whole percentage.</summary>
    public int CalculePercCompleted()
    {
        var (won, max) = Progress();
        return max <= 0 ? 0 : (int)((double)won / max * 100.0);
    }

    /// <summary>
    /// " (won/max)", or nothing while none are won or the category has no levels. The count holds no space, so a
    /// long name wraps before it and never leaves a ")" alone on a line.
    /// </summary>
    public string LevelsCompletedText()
    {
        var (won, max) = Progress();
        return max <= 0 || won <= 0
            ? ""
            : " (" + won.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture) + ")";
    }

    private (int Won, int Max) Progress()
    {
        int max = Math.Max(0, NO_DBREADER.GetMaxLevel(_category));
        int won = Profile?.GetHistory_LevelsCounter(_category, 1.0f).Count ?? 0;
        return (Math.Min(won, max), max);
    }

    public void SetCategoryNameText(bool isUnlocked)
    {
        if (categoryName is not null)
            categoryName.Text = Localization.Translate("<" + _category + ">") + LevelsCompletedText();
        if (categoryIcon is not null)
        {
            var icon = GameFlow.Quiz.Quizzal.i?.GetCategoryIcon(_category);
            if (icon is not null) categoryIcon.Sprite = icon;
        }
    }

    public void SetImage(bool isUnlocked)
    {
        if (bgImage is not null && GameFlow.Quiz.Quizzal.i is { } quiz)
        {
            var background = quiz.GetCategoryBG(_category);
            if (background is not null) bgImage.Sprite = background;
            // Without a picture of its own the tile still wears the category's colour.
            else bgImage.Color = quiz.GetCategoryColor(_category);
        }
        lockGO?.SetActive(!isUnlocked);
        unlockGO?.SetActive(!isUnlocked && _videoReady);
        if (alertGO is not null) alertGO.SetActive(isUnlocked && !IsReclaimed());
    }

    public void SetPercentageText(bool isUnlocked)
    {
        var color = GameFlow.Quiz.Quizzal.i?.GetCategoryTextColor(_category);
        if (percentageText is not null)
        {
            percentageText.Text = CalculePercCompleted().ToString(CultureInfo.InvariantCulture) + "%";
            // The figure sits on a dark pill, so it reads on light art too: the category's text colour when it
            // stands out from the pill, else white.
            percentageText.Color = color is { } c && PercentagePill.Readable(c) ? c : ColorF.White;
        }
        if (percCompletedText is not null && color is { } caption) percCompletedText.Color = caption;
    }

    public void SetAlert(bool activate) => alertGO?.SetActive(activate);

    public void PlayAnimation(string animation)
    {
        if (anim is { HasController: true }) anim.Play(animation);
    }
}
