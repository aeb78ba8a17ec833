using System.Globalization;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One tournament: its id, title, wall-clock start and end, prizes by place and skin.</summary>
[Serializable]
public class TournamentData
{
    public const string DATE_PARSED = "dd/MM/yyyy HH:mm:ss";

    public string id = "";
    public string title = "";
    public string initDate = "";
    public string endDate = "";

    /// <summary>Element 0 for the first place; places past the list win nothing.</summary>
    public List<int> prizes = new();

    /// <summary>"Money" or "Energy".</summary>
    public string currency = "";

    public string eventID = "";

    public string ID => id;
    public string Title => title;
    public string InitialDateRaw => initDate;
    public string EndDateRaw => endDate;

    /// <summary>The start as a wall-clock time of the phone's zone.</summary>
    /// <exception cref="FormatException">The text does not follow <see cref="DATE_PARSED"/>.</exception>
    public DateTime InitDate => DateTime.ParseExact(initDate, DATE_PARSED, CultureInfo.InvariantCulture);

    /// <inheritdoc cref="InitDate"/>
    public DateTime EndDate => DateTime.ParseExact(endDate, DATE_PARSED, CultureInfo.InvariantCulture);

    public List<int> Prizes => prizes;
    public string Currency => currency;
    public string EventID => eventID;

    public void SetEventID(string eventID) => this.eventID = eventID;
}
