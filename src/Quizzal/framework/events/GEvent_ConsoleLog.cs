namespace Quizzal.Framework.Events;

/// <summary>A log line for the developer panel's log view.</summary>
public sealed class GEvent_ConsoleLog : GEvent<GEvent_ConsoleLog>
{
    public string log = "";
    public int verboseLevel;
}
