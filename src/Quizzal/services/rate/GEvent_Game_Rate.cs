using Quizzal.Framework.Events;
using Quizzal.UI.Dialogs;

namespace Quizzal.Services.Rate;

/// <summary>The player answered the classic "Rate" pop-up.</summary>
public sealed class GEvent_Game_Rate : GEvent<GEvent_Game_Rate>
{
    public PopUpResponse Choice;
}
