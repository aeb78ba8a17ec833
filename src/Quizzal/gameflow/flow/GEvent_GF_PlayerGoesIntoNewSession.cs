using Quizzal.Framework.Events;
using Quizzal.GameFlow;

namespace Quizzal.GameFlow.Flow;

/// <summary>A level session starts.</summary>
public sealed class GEvent_GF_PlayerGoesIntoNewSession : GEvent<GEvent_GF_PlayerGoesIntoNewSession>
{
    /// <summary>The first level id of the session.</summary>
    public int level_id;
    public GameMode gameMode;

    /// <summary>The name of the selected <see cref="QuestionCategory"/> value.</summary>
    public string category = "";
}
