using Engine;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Board.Menu;

/// <summary>A mark that shows while some menu feature is open and not yet used.</summary>
public class AlertOnNewUnlockeable : Component
{
    public GameObject? alert;

    protected override void Update()
    {
        bool show = GameFlow_Template.i?.Profile?.AreThereMenuDataNotReclaimed() == true;
        if (alert is not null && alert.ActiveSelf != show) alert.SetActive(show);
    }
}
