using Engine;

namespace Quizzal.UI.PopUps;

/// <summary>
/// Base of the game's full-screen pop-ups. One instance per alias lives under the pool object; it is open exactly
/// while its object is active. <see cref="InitializePopUp"/> runs right after each opening and prepares it from
/// scratch; <see cref="ClosePopUp"/> may come at any time while it is open, and the pop-up deactivates its own
/// object once its closing has finished.
/// </summary>
public abstract class AdvancedPopUp : Component
{
    /// <summary>Whether the back key closes this pop-up.</summary>
    public bool AndroidBackClosable;

    public abstract void ClosePopUp();

    public abstract void InitializePopUp();

    public bool IsOpen => IsAlive && GameObject.ActiveSelf;

    /// <summary>Hears the back key while this is the top pop-up; the default action is <see cref="ClosePopUp"/>.</summary>
    protected void ListenBackKey(Action? onBack = null) => PopUpBackKey.Listen(this, onBack ?? ClosePopUp);

    protected void StopListeningBackKey() => PopUpBackKey.Stop(this);

    /// <summary>A pop-up switched off by other means must not keep the back key.</summary>
    protected override void OnDisable() => StopListeningBackKey();
}
