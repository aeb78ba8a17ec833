using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>Data for the win or lose pop-up.</summary>
public sealed class GEvent_WinLosePopUpData : GEvent<GEvent_WinLosePopUpData>
{
    public bool correct;

    /// <summary>The position of the chosen answer among the shown answers.</summary>
    public int position;
    public string answerText = "";

    /// <summary>The session's percentage text.</summary>
    public string percentageText = "";

    /// <summary>An experience boost was active.</summary>
    public bool HasBoostExp;
}
