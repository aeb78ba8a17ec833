using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>
/// One effect of a consent answer. It acts when its answer is new (made in this run), when its record says it
/// repeats (repeatable above 0), or, with repeatable below 0, when its kind repeats by default.
/// </summary>
public abstract class CMP_Action(CMP_ActionData data, CMP_Response response) : IEquatable<CMP_Action>
{
    public CMP_ActionData ActionData { get; } = data;

    public CMP_Response Response { get; } = response;

    public abstract bool Repeatable { get; }

    protected abstract void doAction();

    public void DoAction()
    {
        if (Response.isNew || ActionData.repeatable > 0 || (ActionData.repeatable < 0 && Repeatable)) doAction();
    }

    public virtual bool Equals(CMP_Action? other) => other is not null && Same(ActionData, other.ActionData);

    public override bool Equals(object? obj) => obj is CMP_Action other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(ActionData.actionType, ActionData.parameter1, ActionData.parameter2, ActionData.parameter3,
        ActionData.parameter4, ActionData.parameter5, ActionData.parameter6, ActionData.parameter7);

    public static bool operator ==(CMP_Action? a, CMP_Action? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(CMP_Action? a, CMP_Action? b) => !(a == b);

    public override string ToString() => "Action with " + ActionData;

    /// <summary>Equal type and all seven parameters (ordinal); the repeat rule is no part of it.</summary>
    public static bool Same(CMP_ActionData a, CMP_ActionData b) =>
        a.actionType == b.actionType && a.parameter1 == b.parameter1 && a.parameter2 == b.parameter2 && a.parameter3 == b.parameter3
        && a.parameter4 == b.parameter4 && a.parameter5 == b.parameter5 && a.parameter6 == b.parameter6 && a.parameter7 == b.parameter7;

    /// <summary>"true"/"false" in any case, else a whole number (above 0 is true); none for any other text.</summary>
    protected static bool? ReadBool(string? text)
    {
        if (bool.TryParse(text, out bool value)) return value;
        return int.TryParse(text, out int number) ? number > 0 : null;
    }

    protected static void Log(string s) => Trace.Log("CMP Actions: " + s);

    protected static void LogError(string s) => Trace.LogError("CMP Actions: " + s);
}
