using Engine;
using Engine.UI;

namespace Quizzal.Rewards;

/// <summary>One light of the wheel's ring.</summary>
public class RouletteLight : Component
{
    public Image? BackLight;
    public Image? FrontLight;
    public ColorF offColor = new(0.45f, 0.3f, 0.1f);
    public ColorF onColor = new(1f, 0.93f, 0.55f);

    public bool IsOn { get; private set; }

    public void TurnLight(bool On)
    {
        IsOn = On;
        if (BackLight is not null) BackLight.Color = On ? onColor : offColor;
        FrontLight?.GameObject.SetActive(On);
    }
}
