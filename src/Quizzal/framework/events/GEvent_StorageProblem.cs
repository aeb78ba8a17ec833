namespace Quizzal.Framework.Events;

/// <summary>The saved game could not be written or read; <see cref="key"/> is the table key of what to tell the player.</summary>
public sealed class GEvent_StorageProblem : GEvent<GEvent_StorageProblem>
{
    public string key = "";
}
