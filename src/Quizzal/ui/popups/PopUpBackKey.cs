namespace Quizzal.UI.PopUps;

/// <summary>
/// Who hears the back key among the open pop-ups: each open pop-up that closes on it listens here, and one press
/// goes to the one that listened last (the top one) only, so a dialog over a pop-up closes alone. Screens hear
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
    /// One back-key press: the top listener stops listening and runs its action; then the screens hear it.
    /// <paramref name="anyPopUpOpen"/> is taken before anything closes.
    /// </summary>
    public static void Press(bool anyPopUpOpen)
    {
        if (Listeners.Count > 0)
        {
            var top = Listeners[^1];
            Listeners.RemoveAt(Listeners.Count - 1);
            top.OnBack();
        }
        OnBackKeyPress?.Invoke(anyPopUpOpen);
    }

    internal static void ResetRun()
    {
        Listeners.Clear();
        OnBackKeyPress = null;
    }
}
