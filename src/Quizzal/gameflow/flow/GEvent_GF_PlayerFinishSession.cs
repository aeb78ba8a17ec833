using Quizzal.Framework.Events;
using Quizzal.GameFlow;

namespace Quizzal.GameFlow.Flow;

/// <summary>A level session has ended.</summary>
public sealed class GEvent_GF_PlayerFinishSession : GEvent<GEvent_GF_PlayerFinishSession>
{
    public LevelSession? session;

    /// <summary>The player's coin balance at that moment.</summary>
    public int CurrentCoins;
}
