using Engine;
using Quizzal.Framework.Services;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The pop-ups by alias through the pop-up system. An alias that nothing has registered stands for a pop-up
/// that is not there: it is logged once per alias and the caller goes on as though it had closed.
/// </summary>
public sealed class PopUpSystemPopUps : IPopUps
{
    private readonly HashSet<string> _noted = new(StringComparer.Ordinal);

    public bool IsAvailable => PopUp_Template.initializated && PopUp_Template.local is { IsAlive: true };

    public bool Has(string alias) => Find(alias) is not null;

    public bool TryOpen(string alias)
    {
        if (Find(alias) is null)
        {
            if (_noted.Add(alias)) EngineLog.Info("PopUps: no pop-up \"" + alias + "\" is registered; opening it does nothing.");
            return false;
        }
        PopUp_Template.ShowAdvancedPopUp(alias);
        return true;
    }

    public void Open(string alias, Action? closed)
    {
        if (!TryOpen(alias))
        {
            closed?.Invoke();
            return;
        }
        if (closed is not null) PopUp_Template.local!.StartCoroutine(WhenClosed(Find(alias)!, closed));
    }

    public bool IsAnyPopUpActive() => IsAvailable && PopUp_Template.IsAnyPopUpActive();

    private static AdvancedPopUp? Find(string alias) =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp.IsAlive ? popUp : null;

    // An advanced pop-up is open exactly while its object is active, whichever way it closes.
    private static IEnumerator<object?> WhenClosed(AdvancedPopUp popUp, Action closed)
    {
        while (popUp.IsOpen) yield return null;
        closed();
    }
}
