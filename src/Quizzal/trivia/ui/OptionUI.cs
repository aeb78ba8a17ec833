using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Animation.Tweens;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.Hints;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Sound;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.UI;

/// <summary>
/// One answer button of the question screen: takes the tap, locks the screen, plays the validation blend and
/// the right or wrong feedback with its sound, then hands the level back to the level controller. It also shows
/// the hints' effects and lights up as the right answer when asked.
/// </summary>
public class OptionUI : Component
{
    public const string EventDescription = "GE: Se ha seleccionado una opcion";

    public TButton? button;
    public Image? buttonImg;
    public Label? optionText;
    public Label? percText;
    public int min;
    public int max;
    public float waitTime = 1f;
    public ColorF initValidateColor = ColorF.White;
    public ColorF finalValidateColor = ColorF.White;
    public AnimationCurve validateCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
    public Sprite? correctImg;
    public Sprite? wrongImg;

    /// <summary>The button's colour with a right, respectively wrong, answer, for a screen drawn without pictures.</summary>
    public ColorF correctColor = ColorF.Green;
    public ColorF wrongColor = ColorF.Red;

    public Label? hintPercText;
    public int _optionID;
    public bool _percHintUsed;
    public PlayerType _player;
    public bool _pressed;
    public bool _localGame;
    public bool _markAsWrong;
    public Coroutine? pendingStep;

    private Coroutine? _pendingWait;

    public string PercentageText => percText?.Text ?? "";

    public bool IsCorrectOption => _optionID == 0;

    protected override void OnEnable()
    {
        GEvent_OptionClicked.RegisterListener(OnButtonClicked_Listener);
        GEvent_HintClicked.RegisterListener(OnHintClicked);
        if (_localGame) GEvent_LocalOptionClicked.RegisterListener(OnLocalButtonClicked_Listener);
        GEvent_OnBackToMenu.RegisterListener(OnBackToMenuListener);
        GEvent_ActiveCorrectOption.RegisterListener(ActiveCorrectOption);
        ShowVoteGivenBefore();
    }

    /// <summary>
    /// An answer still coming in when the audience was asked heard nothing of it: it shows its share (and, for the
    /// right answer, gives the answers back) as it comes in.
    /// </summary>
    private void ShowVoteGivenBefore()
    {
        if (_percHintUsed || _localGame || GameFlow_Template.i?.CurrentSession?.Vote is not { } vote) return;
        if (!vote.Shares.TryGetValue(_optionID, out int share)) return;
        _percHintUsed = true;
        ShowOptionPercentages(share, vote.Unlocking.Contains(_optionID));
    }

    protected override void OnDisable()
    {
        GEvent_OptionClicked.UnregisterListener(OnButtonClicked_Listener);
        GEvent_HintClicked.UnregisterListener(OnHintClicked);
        GEvent_LocalOptionClicked.UnregisterListener(OnLocalButtonClicked_Listener);
        GEvent_OnBackToMenu.UnregisterListener(OnBackToMenuListener);
        GEvent_ActiveCorrectOption.UnregisterListener(ActiveCorrectOption);
    }

    /// <summary>Single-player set-up with one answer of the question; hidden until the entry animation shows it.</summary>
    public void Initialize(string option, int optionID, bool markAsWrong)
    {
        FillCommon(option);
        _optionID = optionID;
        GameObject.SetActive(false);
        _localGame = false;
        if (markAsWrong) MarkAsWrong();
    }

    /// <summary>Two-player set-up: the button belongs to <paramref name="player"/> and takes turns.</summary>
    public void Initialize(string option, int optionID, PlayerType player)
    {
        FillCommon(option);
        _player = player;
        _optionID = optionID;
        _localGame = true;
        GEvent_LocalOptionClicked.UnregisterListener(OnLocalButtonClicked_Listener);
        if (IsActiveAndEnabled) GEvent_LocalOptionClicked.RegisterListener(OnLocalButtonClicked_Listener);
    }

    private void FillCommon(string option)
    {
        SetOptionText(option);
        if (optionText is not null) optionText.Color = optionText.Color.WithAlpha(1f);
        var gameplay = RemoteConfigManager.GamePlaySettings;
        min = gameplay.MIN_PERC_ANSWER;
        max = gameplay.MAX_PERC_ANSWER;
        if (percText is not null) percText.Text = GetPercentageText();
    }

    public void SetOptionText(string option)
    {
        if (optionText is not null) optionText.Text = option.ToUpperInvariant();
    }

    /// <summary>The made-up share of players who chose this answer, from <see cref="min"/> up to <see cref="max"/>.</summary>
    public string GetPercentageText()
    {
        int share = max > min ? GameRandom.Range(min, max) : min;
        return Localization.Translate("<OPTION_PERC>", share + "%");
    }

    /// <summary>The tap of the single-player screen.</summary>
    public void SelectOption()
    {
        var controller = GameController_Template.i;
        bool won = controller?.SelectOption(_optionID) ?? true;
        _markAsWrong = !won;
        controller?.LevelFinished();
        FireEventButtonClicked(false);
        SetColor(finalValidateColor);
        pendingStep = StartCoroutine(Validate(() => Feedback(won)));
    }

    /// <summary>The tap of the two-player screen.</summary>
    public void SelectOptionWithPlayer()
    {
        _pressed = true;
        var controller = GameController_Template.i;
        bool won = controller?.SelectOption(_optionID) ?? true;
        _markAsWrong = !won;
        FireEventButtonClicked(false);
        if (won)
        {
            GameFlow_Template.i?.CurrentSession?.playersWins.Add(_player);
            controller?.LevelFinished();
        }
        pendingStep = StartCoroutine(Validate(() =>
        {
            ShowResult(won);
            if (won) Wait(0.25f, CorrectAnswer);
            else Wait(waitTime, WrongAnswer);
        }));
    }

    /// <summary>The validation blend: the final colour, the curve-driven blend over the remote validate time, the initial colour.</summary>
    public IEnumerator Validate(Action callback)
    {
        SetColor(finalValidateColor);
        yield return new WaitForSeconds(0.5f);
        float validateTime = RemoteConfigManager.GamePlaySettings.VALIDATE_TIME;
        float timer = 0f;
        while (timer < validateTime)
        {
            timer += Time.DeltaTime;
            float t = Math.Clamp(validateCurve.Evaluate(timer), 0f, 1f);
            SetColor(initValidateColor + (finalValidateColor - initValidateColor) * t);
            yield return null;
        }
        SetColor(initValidateColor);
        yield return new WaitForSeconds(0.1f);
        callback();
    }

    private void Feedback(bool won)
    {
        ShowResult(won);
        if (Profile.gameMode == GameMode.MULTIPLAYER) FireEventUpdateMatchScore();
        Wait(waitTime, FinishLevel);
    }

    private void ShowResult(bool won)
    {
        if (won)
        {
            PlayState("Correct");
            PlaySound("ans_correct");
            ShowPicture(true);
            var mode = Profile.gameMode;
            percText?.GameObject.SetActive(!_percHintUsed && mode is not (GameMode.LOCAL_MULTIPLAYER or GameMode.MULTIPLAYER));
        }
        else
        {
            PlaySound("ans_error");
            ShowPicture(false);
        }
    }

    private void ShowPicture(bool right)
    {
        if (buttonImg is null) return;
        var picture = right ? correctImg : wrongImg;
        if (picture is not null) buttonImg.Sprite = picture;
        buttonImg.Color = right ? correctColor : wrongColor;
    }

    public void MarkAsWrong()
    {
        ShowPicture(false);
        if (button is not null) button.Interactable = false;
        _markAsWrong = true;
        ShowAsLocked();
    }

    /// <summary>Opacity of an answer already known wrong when the question is open again: faded, so it does not look tappable.</summary>
    public const float LockedAlpha = 0.4f;

    /// <summary>
    /// An answer already known wrong stays locked when the question opens again (a retry): it keeps its wrong colour
    /// but faded, text included, so the player does not take it for an answer that can still be chosen.
    /// </summary>
    public void ShowAsLocked()
    {
        if (buttonImg is not null) buttonImg.Color = wrongColor.WithAlpha(LockedAlpha);
        if (optionText is not null) optionText.Color = optionText.Color.WithAlpha(LockedAlpha + 0.2f);
    }

    /// <summary>Shows or hides the button and plays its entry state.</summary>
    public void AnimateButton(bool active, string state)
    {
        GameObject.SetActive(active);
        PlayState(state);
    }

    public void DisableAllButtons() => FireEventButtonClicked(false);

    /// <summary>Answers with this button as if it were tapped and right.</summary>
    public void ResolveHintPublic()
    {
        var controller = GameController_Template.i;
        controller?.SelectOption(_optionID);
        controller?.LevelFinished();
        FireEventButtonClicked(false);
        ShowPicture(true);
        Wait(1f, () => GameController_Template.i?.OnLevelFinished?.Invoke());
    }

    public void ShowOptionPercentages(float perc, bool correctOption)
    {
        if (hintPercText is not null)
        {
            hintPercText.Text = (perc == MathF.Floor(perc) ? ((int)perc).ToString() : perc.ToString("0.##")) + "%";
            hintPercText.Transform.Parent?.GameObject.SetActive(true);
            // The level-end card names the audience's figure for the right answer instead of the players' one.
            if (IsCorrectOption && GameFlow_Template.i?.CurrentSession is { } session) session.AudienceShare = hintPercText.Text;
        }
        if (correctOption) FireEventButtonClicked(true);
    }

    public void FireEventButtonClicked(bool active) =>
        new GEvent_OptionClicked { active = active, Description = EventDescription, UserEvent = true }.FireEvent();

    public void FireEventLocalButtonClicked(bool active) =>
        new GEvent_LocalOptionClicked { active = active, playerLocked = _player, Description = EventDescription, UserEvent = true }.FireEvent();

    public void FireEventUpdateMatchScore() =>
        new GEvent_UpdateMatchScore { Description = EventDescription, UserEvent = true }.FireEvent();

    public void FinishLevel()
    {
        if (!IsAlive) return;
        GameController_Template.i?.OnLevelFinished?.Invoke();
        ClearPending();
    }

    /// <summary>How long a two-player win waits for its particle before the score moves anyway.</summary>
    public const float ScoreParticleFallbackSeconds = 3f;

    /// <summary>The two-player right answer: a particle flies to the player's score bar, the score moves, then the level ends.</summary>
    public void CorrectAnswer()
    {
        if (!IsAlive) return;
        bool arrived = false;
        void Arrive()
        {
            if (arrived || !IsAlive) return;
            arrived = true;
            InGameUIController.i?.UpdateScores();
            Wait(1f, FinishLevel);
        }
        var particles = Quizzal.UI.ParticleManager.GetInstance(Quizzal.UI.ParticleManager.SQUARE);
        if (particles is null || InGameUIController.i?.GetScorePanel(_player) is not { } score)
        {
            Arrive();
            return;
        }
        particles.AnimateCoins(Transform.Position, score.ScorePosition, 1, "win_exp", null, first => { if (first) Arrive(); },
            Microsoft.Xna.Framework.Color.White, Quizzal.UI.AnimateParticlesSoundMode.Auto, 0.8f);
        // The effect reports to its latest caller: a flight started over this one would leave the question hanging.
        Wait(ScoreParticleFallbackSeconds, Arrive, keepAsPending: false);
    }

    public void WrongAnswer()
    {
        if (!IsAlive) return;
        if (GameController_Template.i is { BothTurn: true })
        {
            FireEventButtonClicked(true);
            InGameUIController.i?.UpdateScores();
            InGameUIController.i?.ResetWaitPanels();
        }
        else FireEventLocalButtonClicked(true);
        ClearPending();
    }

    public void OnButtonClicked_Listener(GEvent_OptionClicked info)
    {
        if (button is not null) button.Active = !_markAsWrong && info.active;
        if (_markAsWrong && info.active) ShowAsLocked();
    }

    public void OnLocalButtonClicked_Listener(GEvent_LocalOptionClicked info)
    {
        if (button is not null) button.Active = info.playerLocked != _player && info.active && !_pressed;
    }

    public void OnHintClicked(GEvent_HintClicked info)
    {
        if (info.hintType == HintTags.HINT_DISCARD)
        {
            if (info.optionsIDs.Contains(_optionID))
            {
                PlaySound("hint_discard");
                PlayState("Hide");
                Wait(0.55f, () => GameObject.SetActive(false), keepAsPending: false);
            }
            Wait(0.5f, () => FireEventButtonClicked(true), keepAsPending: false);
            return;
        }
        if (info.hintType != HintTags.HINT_PUBLIC) return;
        PlaySound("hint_public");
        if (_percHintUsed)
        {
            FireEventButtonClicked(true);
            return;
        }
        info.optionsIdsPerc.TryGetValue(_optionID, out int share);
        ShowOptionPercentages(share, info.optionsIDs.Contains(_optionID));
        _percHintUsed = true;
    }

    public void ActiveCorrectOption(GEvent_ActiveCorrectOption info)
    {
        if (_optionID != 0) return;
        PlaySound("ans_show_correct");
        PlayState("Correct");
        ShowPicture(true);
        SetColor(initValidateColor);
        if (buttonImg is not null) buttonImg.Color = correctColor;
    }

    public void OnBackToMenuListener(GEvent_OnBackToMenu info)
    {
        if (pendingStep is not null || _pendingWait is not null)
        {
            ClearPending();
            GameServices.Current.Sounds.Stop("ans_correct");
            GameServices.Current.Sounds.Stop("ans_error");
        }
        GEvent_OnBackToMenu.UnregisterListener(OnBackToMenuListener);
    }

    private void ClearPending()
    {
        if (pendingStep is not null) StopCoroutine(pendingStep);
        if (_pendingWait is not null) TimeSystem.i?.StopCoroutine(_pendingWait);
        pendingStep = null;
        _pendingWait = null;
    }

    /// <summary>A game-time wait; a kept one is the button's pending step, cancelled when the player leaves.</summary>
    private void Wait(float seconds, Action action, bool keepAsPending = true)
    {
        Coroutine handle;
        if (TimeSystem.i is { } time) handle = time.WaitFor(seconds, action);
        else handle = Invoke(action, seconds);
        if (!keepAsPending) return;
        if (TimeSystem.i is not null)
        {
            _pendingWait = handle;
            pendingStep = null;
        }
        else pendingStep = handle;
    }

    private void SetColor(ColorF color)
    {
        if (buttonImg is not null) buttonImg.Color = color;
    }

    private static void PlaySound(string alias) => GameServices.Current.Sounds.Play(alias);

    /// <summary>The button's animator states, drawn with tweens of its scale.</summary>
    public void PlayState(string state)
    {
        var rect = Transform;
        Tween.Cancel(rect);
        switch (state)
        {
            case "ShowOption":
                rect.LocalScale = new Vector3(0.85f, 0.85f, 1f);
                Tween.Scale(rect, Vector3.One, 0.25f).SetEase(Ease.OutBack);
                break;
            case "ShowOptionScale":
                rect.LocalScale = new Vector3(0.01f, 1f, 1f);
                Tween.Scale(rect, Vector3.One, 0.25f).SetEase(Ease.OutQuad);
                break;
            case "Correct":
                rect.LocalScale = Vector3.One;
                Tween.Scale(rect, new Vector3(1.06f, 1.06f, 1f), 0.15f).SetLoops(2, LoopType.Yoyo);
                break;
            case "Hide":
                Tween.Scale(rect, new Vector3(0.01f, 0.01f, 1f), 0.5f).SetEase(Ease.InBack);
                break;
        }
    }
}
