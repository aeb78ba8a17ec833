using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>The level that a question report refers to.</summary>
public sealed class GEvent_UpdateReportData : GEvent<GEvent_UpdateReportData>
{
    public int levelID;
}
