using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Category;

/// <summary>Registers the category picker by alias, so the pop-up module builds it at start.</summary>
public static class CategoryPickerRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(CategoriesPopUp.Alias, CategoriesPopUpPrefab.PopUp());
    }
}
