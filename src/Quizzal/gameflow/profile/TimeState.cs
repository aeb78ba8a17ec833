using Engine.Serialization;
using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Profiles;

/// <summary>One moment seen three ways: online time in GMT and in the device's zone, and the device clock.</summary>
[Serializable]
public class TimeState : ISerializationCallbackReceiver
{
    [NonSerialized] public DateTime LocalTime = DateTime.MinValue;
    [NonSerialized] public DateTime OfflineTime = DateTime.MinValue;
    [NonSerialized] public DateTime GMTTime = DateTime.MinValue;

    // The saved forms, in the binary date form; the first keeps the device clock under its historical name.
    public long _sessionFinished_binary;
    public long _LocalLong;
    public long _GMTLong;

    public TimeState() { }

    public TimeState(DateTime gmttime, DateTime localtime, DateTime offlinetime)
    {
        GMTTime = gmttime;
        LocalTime = localtime;
        OfflineTime = offlinetime;
    }

    public TimeState(TimeState other) : this(other.GMTTime, other.LocalTime, other.OfflineTime) { }

    public DateTime GetTime(bool Local, bool AvoidOnline) => AvoidOnline ? OfflineTime : Local ? LocalTime : GMTTime;

    public static TimeState operator +(TimeState state, TimeSpan span) => new(state.GMTTime + span, state.LocalTime + span, state.OfflineTime + span);

    public static TimeState operator +(TimeSpan span, TimeState state) => state + span;

    public static TimeState operator -(TimeState state, TimeSpan span) => new(state.GMTTime - span, state.LocalTime - span, state.OfflineTime - span);

    public void OnBeforeSerialize()
    {
        _sessionFinished_binary = BinaryDate.ToBinary(OfflineTime);
        _LocalLong = BinaryDate.ToBinary(LocalTime);
        _GMTLong = BinaryDate.ToBinary(GMTTime);
    }

    public void OnAfterDeserialize()
    {
        OfflineTime = BinaryDate.FromBinary(_sessionFinished_binary);
        LocalTime = BinaryDate.FromBinary(_LocalLong);
        GMTTime = BinaryDate.FromBinary(_GMTLong);
    }
}
