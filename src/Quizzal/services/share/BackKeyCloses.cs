using Engine;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Services.Share;

/// <summary>
/// Makes a panel drawn over the screens (the share panel, the review sheet) take the back key: while it is up the
/// game flow does not pass the key to the screen below, and the key closes the panel instead.
/// </summary>
public sealed class BackKeyCloses : Component
{
    public Action? Close;
    private GameFlow_Template? _flow;
    private bool _before;

    protected override void OnEnable()
    {
        _flow = GameFlow_Template.i;
        if (_flow is null) return;
        _before = _flow.NoAndroidBack;
        _flow.NoAndroidBack = true;
    }

    protected override void Update()
    {
        if (Input.BackKeyDown) Close?.Invoke();
    }

    protected override void OnDisable()
    {
        if (_flow is { IsAlive: true } flow) flow.NoAndroidBack = _before;
        _flow = null;
    }
}
