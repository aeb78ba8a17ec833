namespace Quizzal.Services.Rate;

/// <summary>Relays the app's focus and pause changes to the review flow.</summary>
public sealed class RateCheckAppFocusHelper
{
    public event Action<bool>? OnAppFocus;
    public event Action<bool>? OnAppPause;

    public void RaiseFocus(bool focused) => OnAppFocus?.Invoke(focused);
    public void RaisePause(bool paused) => OnAppPause?.Invoke(paused);
}
