using Engine;
using Engine.UI;
using Quizzal.Framework.Display;
using Quizzal.GameFlow.Currency;
using Quizzal.UI;

namespace Quizzal.Tests.Currency;

/// <summary>Builds currency counters as a screen sets them up: a text, the currency and the orientation, then enabled.</summary>
public static class CounterScene
{
    public static Canvas Canvas() => UIFactory.CreateCanvas("Screen");

    public static ResolutionChecker ScreenWatcher() => new GameObject("ResolutionChecker").AddComponent<ResolutionChecker>();

    public static CurrencyUI Counter(Transform parent, string type, Orientation orientation = Orientation.Portrait, string name = "Counter")
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var counter = go.AddComponent<CurrencyUI>();
        counter.CurrencyCoin = go.AddComponent<Label>();
        counter.Type = type;
        counter.thisInstanceOrientation = orientation;
        go.SetActive(true);
        return counter;
    }

    /// <summary>A number split into millions, thousands and units, each part an object of its own.</summary>
    public static SpecialCurrencyText SplitText(Transform parent)
    {
        var text = UIFactory.Create<SpecialCurrencyText>("Amount", parent);
        text.text_millon = UIFactory.Create<Label>("Millions", text.Transform);
        text.text_mil = UIFactory.Create<Label>("Thousands", text.Transform);
        text.text_unit = UIFactory.Create<Label>("Units", text.Transform);
        return text;
    }
}
