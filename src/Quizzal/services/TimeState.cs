using Engine.Serialization;
using Quizzal.Framework.Data;

namespace Quizzal.Services;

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
