namespace Quizzal.Framework.Services;

/// <summary>No texts load: the start is over at once and no language is selected.</summary>
public sealed class NoLocalization() : ServiceStandIn("Localization"), ILocalization
{
    public void Initialize(Action? done)
    {
        Note("initialize");
        done?.Invoke();
    }

    public string SelectedLanguageCode => "";
}
