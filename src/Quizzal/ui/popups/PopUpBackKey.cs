namespace Quizzal.UI.PopUps;

/// <summary>
/// Who hears the back key among the open pop-ups: each open pop-up that closes on it listens here, and one press
/// reaches every one of them (a dialog over a pop-up closes with it), the last to listen first. Screens hear
/// <see cref="OnBackKeyPress"/> with whether a pop-up was open when the key went down, and act only when none was.
/// </summary>
public static class PopUpBackKey
{
    private static readonly List<(object Owner, Action OnBack)> Listeners = new();

    /// <summary>Raised after the top pop-up had its turn, with whether any pop-up was open when the key went down.</summary>
    public static event Action<bool>? OnBackKeyPress;

    /// <summary>Puts <paramref name="owner"/> on top; listening again moves it to the top with the new action.</summary>
    public static void Listen(object owner, Action onBack)
    {
        Stop(owner);
        Listeners.Add((owner, onBack));
    }

    public static void Stop(object owner) => Listeners.RemoveAll(l => ReferenceEquals(l.Owner, owner));

    public static bool IsListening(object owner) => Listeners.Exists(l => ReferenceEquals(l.Owner, owner));

    /// <summary>
    /// One back-key press: every listener stops listening and runs its action, top first; then the screens hear it.
    /// <paramref name="anyPopUpOpen"/> is taken before anything closes. A pop-up that starts listening during the
    /// press (opened by another's back action) waits for the next press.
    /// </summary>
    public static void Press(bool anyPopUpOpen)
    {
        var pressed = Listeners.ToArray();
        Listeners.Clear();
        for (int i = pressed.Length - 1; i >= 0; i--) pressed[i].OnBack();
        OnBackKeyPress?.Invoke(anyPopUpOpen);
    }

    internal static void ResetRun()
    {
        Listeners.Clear();
        OnBackKeyPress = null;
    }
}
