using Engine;
using Quizzal.GameFlow.Database;
using Quizzal.UI.Localization;
using Loc = Quizzal.UI.Localization.Localization;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Localization;

/// <summary>A fresh run with the service started from a small table written into the test's resources.</summary>
public abstract class LocalizationFixture : GameFixture, IDisposable
{
    protected const string Table = "Key,EN,ES\n<HI>,Hello #1#,Hola #1#\n<ONLY_EN>,Only English,\n<TWICE>,#1# and #1#,\n" +
                                   "<SWAP>,#2# then #1#,\n<MARKS>,a;b#r#c\\nd,\n<TITLE>,Title,Título\n";

    private readonly Func<SystemLanguage> _language = GameServices.Current.Data.SelectedLanguage;
    private readonly Func<string, string> _translate = GameServices.Current.Data.Translate;

    protected LocalizationFixture(string table = Table)
    {
        WriteResource("Localization.csv", table);
    }

    /// <summary>The module start with a record selecting <paramref name="selected"/> for an existing player.</summary>
    protected void Start(SystemLanguage selected = SystemLanguage.English, LocalizationPrefs? prefs = null)
    {
        prefs ??= new LocalizationPrefs();
        Loc.Initialize(prefs, selected, false, null);
    }

    // The service links the question database to itself; the next test finds the links as they were.
    void IDisposable.Dispose()
    {
        GameServices.Current.Data.SelectedLanguage = _language;
        GameServices.Current.Data.Translate = _translate;
        base.Dispose();
    }
}
