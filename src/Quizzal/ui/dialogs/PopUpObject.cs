/*
 * Runs one standard dialog from opening to answer. Show takes a preset, activates MainPanel, picks
 * the button panel, fills in the texts and starts the pop-in; the button methods and the back key
 * end in Close, which starts the pop-out and leaves the rest to Destroy. Destroy frees the copy
 * and then calls the preset's callback. The count of time stoppers is static and shared between
 * copies, so each copy notes in _stoppedTime whether it is part of it. Waits run on real time,
 * because the dialog may have set the time scale to 0.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Dialogs;

/// <summary>
/// One pooled copy of a standard dialog template: a title, a content text or picture, an Ok or a Yes and a No
/// button, and a background that catches taps outside. The copy is in use while <see cref="MainPanel"/> is active;
/// its answer is delivered after it is free again, so the answer may open the next dialog on the same copy.
/// </summary>
public class PopUpObject : Component
{
    public GameObject? MainPanel;
    public GameObject? BackgroundPanel;
    public GameObject? YesNoPanel;
    public GameObject? OkPanel;
    public Label? _OkText, _YesText, _NoText;
    public GameObject? _TitlePanel;
    public Label? _TitleText;
    public GameObject? _ContentPanel;
    public Label? _ContentText;
    public Image? _ContentImage;
    public Animator? Animator;
    public string AnimatorControlBool = "";
    public string OpeningStateName = "";
    public string ClosingStateName = "";
    public bool ButtonsActive = true;
    public PopUpPreset? myConfig;
    public float openingTime, closingTime;

    // Dialogs that stop time count together, so closing one does not start time under another still open.
    private static int _timeStoppers;
    /// <summary>
    /// True while this copy is counted in _timeStoppers, so that it is added once and taken off
    /// once.
    /// </summary>
    private bool _stoppedTime;

    public bool InUse => MainPanel is not null && MainPanel.ActiveSelf;

    public void Show(PopUpPreset pc)
    {
        // A preset without a callback is refused before anything is shown. Destroy clears the
        // callback when it answers, so a preset used again needs it set again or ends here.
        if (pc.ResponseCallback is null)
        {
            EngineLog.Warning("PopUp ignorado al no tener respuesta");
            return;
        }
        myConfig = pc;
        MainPanel?.SetActive(true);
        PopUp_Template.BringToFront(GetComponent<Canvas>());
        if (!pc.DisableBackButton) PopUpBackKey.Listen(this, () => OnAndroidBackPress(true));

        switch (pc.Type)
        {
            case PopUpType.OkPanel:
                OkPanel?.SetActive(true);
                YesNoPanel?.SetActive(false);
                break;
            case PopUpType.YesNoPanel:
                OkPanel?.SetActive(false);
                YesNoPanel?.SetActive(true);
                break;
        }
        // Must follow the switch, since SetTexts fills only the button labels whose panel is
        // already active.
        SetTexts(pc);
        // With ClickThrough the background is off, so it reports no taps outside, even if
        // ClickOutsideCloses is set.
        BackgroundPanel?.SetActive(!pc.ClickThrough);

        if (pc.StopTime && !_stoppedTime)
        {
            _stoppedTime = true;
            _timeStoppers++;
            StopTime(false);
        }
        // The buttons are locked while the window pops in, 0.25 s with the built-in prefab; the
        // back key works even then.
        if (Animator is not null && OpeningStateName != "" && ClosingStateName != "")
        {
            ReadClipLengths();
            ButtonsActive = false;
            StartCoroutine(EnableButtonsAfter(openingTime));
        }
        if (Animator is not null && AnimatorControlBool != "") Animator.SetBool(AnimatorControlBool, true);
    }

    private void SetTexts(PopUpPreset pc)
    {
        string Text(string s) => pc.AutoTranslate ? Quizzal.UI.Localization.Localization.TranslateNoError(s) : s;

        bool hasTitle = !string.IsNullOrEmpty(pc.TitleText);
        _TitlePanel?.SetActive(hasTitle);
        if (hasTitle && _TitleText is not null) _TitleText.Text = Text(pc.TitleText);

        var picture = pc.Picture;
        bool hasContent = !string.IsNullOrEmpty(pc.ContentText);
        _ContentPanel?.SetActive(hasContent || picture is not null);
        if (hasContent || picture is not null)
        {
            // Text and picture are switched separately, so a preset may show either or both. Both
            // flags are set on each call because the pooled copy keeps those of its last dialog.
            if (_ContentText is not null)
            {
                _ContentText.Enabled = hasContent;
                if (hasContent) _ContentText.Text = Text(pc.ContentText);
            }
            if (_ContentImage is not null)
            {
                _ContentImage.Enabled = picture is not null;
                _ContentImage.Sprite = picture;
            }
        }

        if (OkPanel is { ActiveSelf: true } && _OkText is not null) _OkText.Text = Text(pc.OkText);
        if (YesNoPanel is { ActiveSelf: true })
        {
            if (_YesText is not null) _YesText.Text = Text(pc.YesText);
            if (_NoText is not null) _NoText.Text = Text(pc.NoText);
        }
    }

    private IEnumerator EnableButtonsAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        ButtonsActive = true;
    }

    /// <summary>
    /// Matches clip names, not animator state names: the built-in prefab's PopUpOpen and PopUpClose
    /// give 0.25 and 0.2. A name that matches no clip leaves its time at 0.
    /// </summary>
    private void ReadClipLengths()
    {
        openingTime = closingTime = 0f;
        if (Animator is null) return;
        foreach (var clip in Animator.AnimationClips)
        {
            if (clip.Name == OpeningStateName) openingTime = clip.Length;
            if (clip.Name == ClosingStateName) closingTime = clip.Length;
        }
    }

    public void ButtonOK() { if (ButtonsActive) Close(true, PopUpResponse.Ok); }

    public void ButtonYes() { if (ButtonsActive) Close(true, PopUpResponse.Yes); }

    public void ButtonNo() { if (ButtonsActive) Close(true, PopUpResponse.No); }

    public void ButtonOutside()
    {
        if (ButtonsActive && myConfig is { ClickOutsideCloses: true }) Close(true, PopUpResponse.ClickOutside);
    }

    /// <summary>The back key closes the dialog whatever the state of its buttons.</summary>
    public void OnAndroidBackPress(bool _) => Close(true, PopUpResponse.ClickOutside);

    public void Close(bool fireResponse, PopUpResponse resp)
    {
        if (!InUse) return;
        PopUpBackKey.Stop(this);
        // Time goes on from here, while the window still pops out, not when the answer is
        // delivered.
        ResumeTime();
        // Without an animated close the callback runs inside this call; otherwise it comes
        // closingTime seconds later.
        if (Animator is null || AnimatorControlBool == "")
        {
            Destroy(fireResponse, resp);
            return;
        }
        Animator.SetBool(AnimatorControlBool, false);
        ButtonsActive = false;
        StartCoroutine(DestroyAfter(closingTime, fireResponse, resp));
    }

    private IEnumerator DestroyAfter(float seconds, bool fireResponse, PopUpResponse resp)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Destroy(fireResponse, resp);
    }

    /// <summary>The last part of closing: the copy is free, then the caller hears the answer.</summary>
    public void Destroy(bool fireResponse, PopUpResponse resp)
    {
        MainPanel?.SetActive(false);
        // Held in a local because the callback may call Show on this copy and replace myConfig.
        // The callback is cleared before it runs, so one showing can't answer twice.
        var config = myConfig;
        if (fireResponse && config?.ResponseCallback is { } response)
        {
            config.ResponseCallback = null;
            response(resp, closingTime);
        }
    }

    private void ResumeTime()
    {
        if (!_stoppedTime) return;
        _stoppedTime = false;
        // With two dialogs holding time the count is 2: closing the first leaves 1 and time stays
        // stopped, closing the second gives 0 and starts it.
        if (--_timeStoppers <= 0)
        {
            _timeStoppers = 0;
            StopTime(true);
        }
    }

    public void EnableButtons() => ButtonsActive = true;

    public void DisableButtons() => ButtonsActive = false;

    /// <summary>Resuming sets the normal values (scale 1, physics step 0.02 s), not those from before the dialog.</summary>
    public void StopTime(bool resume)
    {
        Time.TimeScale = resume ? 1f : 0f;
        Physics2D.FixedDeltaTime = resume ? 0.02f : 0f;
    }

    /// <summary>
    /// A copy destroyed while its dialog is open would otherwise stay in the static count and leave
    /// time stopped.
    /// </summary>
    protected override void OnDestroy() => ResumeTime();

    internal static void ResetRun() => _timeStoppers = 0;
}
