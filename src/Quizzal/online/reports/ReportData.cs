using System.Globalization;
using System.Text;
using Engine;
using Quizzal.UI.Localization;

namespace Quizzal.Online.Reports;

/// <summary>A player's report of a question they think is wrong.</summary>
[Serializable]
public class ReportData
{
    public int levelID;

    /// <summary>The language's name as the game numbers them ("English", "Spanish").</summary>
    public string language = "";

    /// <summary>The ticked reasons, each followed by " / ", in Spanish for the people who read the inbox.</summary>
    public string message = "";

    public string description = "";

    public void SetMessageFromChecks(bool[] checks)
    {
        var text = new StringBuilder();
        for (int i = 0; i < checks.Length; i++)
        {
            if (!checks[i]) continue;
            text.Append(Localization.Translate("<REPORT_MSG" + i.ToString(CultureInfo.InvariantCulture) + ">", SystemLanguage.Spanish));
            text.Append(" / ");
        }
        message = text.ToString();
    }

    /// <summary>The id, language, description and the first three reasons ("" for missing ones).</summary>
    public string[] ParseToCSV()
    {
        var reasons = message.Trim().Split('/').Select(reason => reason.Trim()).Where(reason => reason.Length > 0).ToList();
        return
        [
            levelID.ToString(CultureInfo.InvariantCulture), language, description,
            reasons.ElementAtOrDefault(0) ?? "", reasons.ElementAtOrDefault(1) ?? "", reasons.ElementAtOrDefault(2) ?? "",
        ];
    }

    /// <summary>The row as CSV text, every field quoted and safe to open in a spreadsheet.</summary>
    public string ToCsvLine() => string.Join(",", ParseToCSV().Select(OnlineText.CsvField));
}
