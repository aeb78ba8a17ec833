using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>A hint was used.</summary>
public sealed class GEvent_HintClicked : GEvent<GEvent_HintClicked>
{
    public string hintType = "";

    /// <summary>The answer ids it affects.</summary>
    public List<int> optionsIDs = new();

    /// <summary>A percentage per answer id.</summary>
    public Dictionary<int, int> optionsIdsPerc = new();
}
