using Engine;
using Engine.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Localization;

namespace Quizzal.Trivia.UI;

/// <summary>The question panel: the question's text, its picture when it has one, and the category banner.</summary>
public class QuestionUIManager : Component
{
    public Label? question;
    public Image? questionImg;
    public Label? categoryText;
    public Image? bgCategory;

    /// <summary>The category's icon on the banner, when the screen has one.</summary>
    public Image? categoryIcon;

    public virtual void Initialize()
    {
        if (GameFlow_Template.i?.CurrentSession is not { Parameters: { } parameters } session) return;
        UpdateQuestion(session);
        UpdateCategory(parameters.category);
    }

    public void UpdateQuestion(LevelSession session)
    {
        if (question is null || session.Parameters is not { } parameters) return;
        question.Text = parameters.question;
        if (questionImg is null) return;
        var picture = string.IsNullOrEmpty(parameters.image) ? null : parameters.Image;
        questionImg.GameObject.SetActive(picture is not null);
        if (picture is not null) questionImg.Sprite = picture;
        LayOut(picture is not null);
    }

    /// <summary>
    /// With a picture the text takes the band under it, so the two never overlap; without one it has the whole
    /// panel. Fractions of the panel: left, bottom, right, top.
    /// </summary>
    public void LayOut(bool withPicture)
    {
        if (question is null) return;
        if (withPicture)
        {
            GameSceneLook.Place(question, 0.05f, 0.03f, 0.95f, 0.36f);
            if (questionImg is not null) GameSceneLook.Place(questionImg, 0.1f, 0.4f, 0.9f, 0.96f);
        }
        else GameSceneLook.Place(question, 0.05f, 0.04f, 0.95f, 0.96f);
    }

    public void UpdateCategory(QuestionCategory category)
    {
        if (categoryText is null) return;
        categoryText.Text = Localization.Translate("<" + category.ToString().ToUpperInvariant() + ">");
        var quiz = GameFlow.Quiz.Quizzal.i;
        if (bgCategory is not null && quiz is not null) bgCategory.Color = quiz.GetCategoryColor(category);
        if (categoryIcon is not null)
        {
            var icon = quiz?.GetCategoryIcon(category);
            categoryIcon.GameObject.SetActive(icon is not null);
            if (icon is not null) categoryIcon.Sprite = icon;
        }
    }
}
