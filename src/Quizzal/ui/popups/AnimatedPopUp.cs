using Quizzal.UI.Panels;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The usual shape of an advanced pop-up: opening resets it and plays its enter animation, its buttons count only
/// once that has ended; closing plays the exit animation, then the pop-up switches its object off and runs
/// <see cref="OnClosed"/>. With <see cref="AdvancedPopUp.AndroidBackClosable"/> the back key closes it while it is
/// the top pop-up. Without a panel animation it opens and closes at once.
/// </summary>
public abstract class AnimatedPopUp : AdvancedPopUp
{
    public Template_Animation_UIPanel? panelAnimation;

    private bool _closing;

    /// <summary>Whether the pop-up's buttons should act now (not while it animates in or out).</summary>
    public bool ButtonsEnabled { get; private set; }

    public override void InitializePopUp()
    {
        _closing = false;
        ButtonsEnabled = false;
        if (AndroidBackClosable) ListenBackKey();
        OnOpening();
        if (panelAnimation?.myAnimator is null) Opened();
        else panelAnimation.StartEnterAnimation(Opened);
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        ButtonsEnabled = false;
        StopListeningBackKey();
        if (panelAnimation?.myAnimator is null) Closed();
        else panelAnimation.StartExitAnimation(Closed);
    }

    /// <summary>Fills the pop-up from scratch before it animates in.</summary>
    protected virtual void OnOpening() { }

    protected virtual void OnOpened() { }

    /// <summary>Runs after the object is switched off: the owner's close callback goes here.</summary>
    protected virtual void OnClosed() { }

    private void Opened()
    {
        if (_closing) return;
        ButtonsEnabled = true;
        OnOpened();
    }

    private void Closed()
    {
        _closing = false;
        GameObject.SetActive(false);
        OnClosed();
    }
}
