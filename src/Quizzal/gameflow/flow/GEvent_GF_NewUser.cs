using Quizzal.Framework.Events;

namespace Quizzal.GameFlow.Flow;

/// <summary>A new player's first start.</summary>
public sealed class GEvent_GF_NewUser : GEvent<GEvent_GF_NewUser>
{
    /// <summary>The short code of the selected language.</summary>
    public string lang = "";
}
