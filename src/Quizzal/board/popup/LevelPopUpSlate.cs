using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow;
using Quizzal.Rewards;
using Quizzal.UI;
using Quizzal.UI.Localization;

namespace Quizzal.Board.PopUp;

/// <summary>
/// One round slate of the tile pop-up: a board level (its category's icon and name, its state mark) or a reward
/// (its picture and "+amount"). A press reports <see cref="IndexNumber"/>: the level's index in the tile or the
/// reward's index 0 to 2.
/// </summary>
public class LevelPopUpSlate : Component
{
    public const float DEFAULT_SIZE = 180f;
    public const float SELECTED_SIZE = 230f;

    /// <summary>The slate's colour variant.</summary>
    public int spriteIndex;

    public Sprite? buttonsEmptySprite, buttonsCompletedSprite, buttonsLockedSprite;
    public List<Sprite?> buttonsUnlockedSprites = new();

    /// <summary>The state marks of a played level: [0] right first time, [1] after the retry, [2] with errors.</summary>
    public List<Sprite?> stateSprites = new();

    /// <summary>The ring round a played level, in a colour per state value.</summary>
    public Image? outlineImg;
    public ColorF[] outlineStateColor =
    {
        ColorF.Clear, ColorF.Clear, new(0.35f, 0.85f, 0.45f), new(1f, 0.72f, 0.2f), new(0.95f, 0.3f, 0.3f),
    };

    /// <summary>Tints of a finished row: the level played and its locked neighbours.</summary>
    public ColorF buttonCompleted = new(0.55f, 0.85f, 0.6f), buttonCompletedLocked = new(0.45f, 0.43f, 0.52f);
    public ColorF iconCompleted = ColorF.White, iconCompletedLocked = new(1f, 1f, 1f, 0.45f);
    public ColorF textCompleted = ColorF.White, textCompletedLocked = new(1f, 1f, 1f, 0.5f);

    public int IndexNumber = -1;
    public LevelState? state;
    public Button? Button;
    public Image? ButtonImage;
    public Image? icon;
    public Image? stateImg;
    public Label? categoryText;

    /// <summary>The life that rises from a level finished with errors when its row shows.</summary>
    public Image? liveImage;

    public bool InUse;

    public const float ShowSeconds = 0.3f;
    public const float FallingLifeSeconds = 1f;

    private Coroutine? _show;
    private Coroutine? _fallingLife;

    private Action<int>? _onClick;

    /// <summary>
    /// A level of the tile. A live level shows its category's icon and name at full size; in a finished row the level
    /// played takes the completed look and its neighbours the locked one, smaller, without the category's name.
    /// </summary>
    public void Initialize(int indexNumber, Action<int> listener, LevelState level, QuestionCategory category, bool isCompleted)
    {
        Take(indexNumber, listener, $"Level_{indexNumber}");
        state = level;
        SetState(level.State);
        SetButton(level.State == LevelStateEnum.Unlocked, ButtonSprite(buttonsUnlockedSprites), ColorF.White);
        SetIcon(GameFlow.Quiz.Quizzal.i?.GetCategoryIcon(category), ColorF.White);
        if (!isCompleted)
        {
            SetText(Localization.Translate("<" + category + ">"), ColorF.White);
            SetSize(SELECTED_SIZE);
            return;
        }
        bool played = level.State > LevelStateEnum.Locked;
        SetButton(false, played ? buttonsCompletedSprite : buttonsLockedSprite, played ? buttonCompleted : buttonCompletedLocked);
        if (icon is not null) icon.Color = played ? iconCompleted : iconCompletedLocked;
        SetText(null, played ? textCompleted : textCompletedLocked);
        SetSize(DEFAULT_SIZE);
    }

    /// <summary>A reward of the reward row with its amount, usable until the row is used; a used row shows the locked look.</summary>
    public void InitializeReward(int indexNumber, RewardData reward, Action<int> listener, bool isCompleted)
    {
        Take(indexNumber, listener, $"Reward_{indexNumber}");
        SetState(LevelStateEnum.Unlocked);
        SetIcon(ImageDictionary.GetImage(reward.SpriteKey), ColorF.White);
        SetText("+" + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), ColorF.White);
        SetButton(!isCompleted, ButtonSprite(buttonsUnlockedSprites), ColorF.White);
        SetSize(SELECTED_SIZE);
        if (!isCompleted) return;
        SetButton(false, buttonsLockedSprite, buttonCompletedLocked);
        if (icon is not null) icon.Color = iconCompletedLocked;
        if (categoryText is not null) categoryText.Color = textCompletedLocked;
        SetSize(DEFAULT_SIZE);
    }

    /// <summary>A slate of a row not reached yet: a plain disc.</summary>
    public void InitializeAsEmpty()
    {
        Take(-1, null, "EmptySlate");
        SetIcon(null, ColorF.White);
        SetText(null, ColorF.White);
        SetState(LevelStateEnum.Unlocked);
        liveImage?.GameObject.SetActive(false);
        SetButton(false, buttonsEmptySprite, new ColorF(1f, 1f, 1f, 0.35f));
        SetSize(DEFAULT_SIZE);
    }

    /// <summary>A played level shows its mark and a ring in its state's colour; an unplayed one neither.</summary>
    public void SetState(LevelStateEnum levelState)
    {
        bool shown = levelState > LevelStateEnum.Unlocked;
        int mark = (int)levelState - 2;
        SetStateImage(shown && mark < stateSprites.Count ? stateSprites[mark] : null);
        if (outlineImg is null) return;
        outlineImg.GameObject.SetActive(shown);
        if (shown && (int)levelState < outlineStateColor.Length) outlineImg.Color = outlineStateColor[(int)levelState];
    }

    private Sprite? ButtonSprite(List<Sprite?> sprites) => spriteIndex >= 0 && spriteIndex < sprites.Count ? sprites[spriteIndex] : ButtonImage?.Sprite;

    /// <summary>Locks the slate at once, before anything its press started has finished.</summary>
    public void Lock()
    {
        if (Button is not null) Button.Interactable = false;
    }

    public void Clicked()
    {
        if (IndexNumber >= 0 && Button is { Interactable: true }) _onClick?.Invoke(IndexNumber);
    }

    /// <summary>The slate grows into place; a level finished with errors also lets its lost life rise and fade in.</summary>
    public void ShowAnimateSlate()
    {
        if (_show is not null) StopCoroutine(_show);
        _show = StartCoroutine(Show());
        if (state is { State: LevelStateEnum.CompletedWithErrors } && liveImage is not null)
        {
            if (_fallingLife is not null) StopCoroutine(_fallingLife);
            _fallingLife = StartCoroutine(FallingLife(liveImage));
        }
    }

    private IEnumerator Show()
    {
        for (float elapsed = 0f; elapsed < ShowSeconds; elapsed += Time.DeltaTime)
        {
            float scale = 0.6f + 0.4f * (elapsed / ShowSeconds);
            Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(scale, scale, 1f);
            yield return null;
        }
        Transform.LocalScale = Microsoft.Xna.Framework.Vector3.One;
        _show = null;
    }

    /// <summary>From 200 units below the slate's centre to 100 above in one second, fading in over its first third.</summary>
    private IEnumerator FallingLife(Image life)
    {
        var rect = life.RectTransform;
        life.GameObject.SetActive(true);
        for (float elapsed = 0f; elapsed < FallingLifeSeconds; elapsed += Time.DeltaTime)
        {
            float t = elapsed / FallingLifeSeconds;
            rect.AnchoredPosition = new Microsoft.Xna.Framework.Vector2(0f, -200f + 300f * t);
            float d = Math.Clamp(3f * elapsed, 0f, 1f);
            life.Color = new ColorF(d, d, d, d);
            yield return null;
        }
        life.GameObject.SetActive(false);
        _fallingLife = null;
    }

    public void Clear()
    {
        StopAnimations();
        InUse = false;
        _onClick = null;
        IndexNumber = -1;
        if (ButtonImage is not null)
        {
            if (buttonsEmptySprite is not null) ButtonImage.Sprite = buttonsEmptySprite;
            ButtonImage.Color = ColorF.White;
        }
        outlineImg?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    private void StopAnimations()
    {
        if (_show is not null) StopCoroutine(_show);
        if (_fallingLife is not null) StopCoroutine(_fallingLife);
        _show = _fallingLife = null;
        Transform.LocalScale = Microsoft.Xna.Framework.Vector3.One;
        liveImage?.GameObject.SetActive(false);
    }

    private void Take(int index, Action<int>? listener, string name)
    {
        IndexNumber = index;
        _onClick = listener;
        InUse = true;
        GameObject.Name = name;
        GameObject.SetActive(true);
    }

    private void SetIcon(Sprite? sprite, ColorF color)
    {
        if (icon is null) return;
        icon.Sprite = sprite;
        icon.Color = color;
        icon.GameObject.SetActive(sprite is not null);
    }

    private void SetText(string? text, ColorF color)
    {
        if (categoryText is null) return;
        categoryText.Text = text ?? "";
        categoryText.Color = color;
        categoryText.GameObject.SetActive(text is not null);
    }

    private void SetStateImage(Sprite? mark)
    {
        if (stateImg is null) return;
        stateImg.Sprite = mark;
        stateImg.GameObject.SetActive(mark is not null);
    }

    private void SetButton(bool usable, Sprite? sprite, ColorF tint)
    {
        if (Button is not null) Button.Interactable = usable;
        if (ButtonImage is null) return;
        if (sprite is not null) ButtonImage.Sprite = sprite;
        ButtonImage.Color = tint;
    }

    private void SetSize(float size)
    {
        if (ButtonImage?.Transform is RectTransform rect) rect.SizeDelta = new Microsoft.Xna.Framework.Vector2(size, size);
        if (outlineImg?.Transform is RectTransform ring) ring.SizeDelta = new Microsoft.Xna.Framework.Vector2(size + 24f, size + 24f);
    }
}
