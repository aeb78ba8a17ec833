using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Reports;

/// <summary>
/// The flag on the question screen's category banner: it opens the question report about the question on screen.
/// Shown only where the report pop-up is registered.
/// </summary>
public sealed class ReportQuestionButton : Component
{
    public const string ButtonName = "ReportQuestionButton";

    public static void Build(Transform banner)
    {
        var box = PopUpLook.Panel(ButtonName, banner, PopUpLook.Purple);
        box.RectTransform.SetAnchors(new Microsoft.Xna.Framework.Vector2(0.895f, 0.1f), new Microsoft.Xna.Framework.Vector2(0.985f, 0.9f));
        box.RectTransform.SizeDelta = Microsoft.Xna.Framework.Vector2.Zero;
        var mark = PopUpLook.Text("ReportQuestionMark", box.Transform, "!", 56, PopUpLook.Gold);
        mark.FontStyle = FontStyle.Bold;
        mark.RaycastTarget = false;
        mark.RectTransform.Stretch();
        var button = box.AddComponent<TButton>();
        button.myImage = box;
        button.use_click = true;
        var reporter = box.AddComponent<ReportQuestionButton>();
        button.OnClick += reporter.Report;
    }

    protected override void Start() => GameObject.SetActive(Quizzal.GameFlow.Seams.GameServices.Current.PopUps.Has(ReportPopUp.Alias));

    public void Report()
    {
        var ui = InGameUIController.i;
        if (ui is null || Quizzal.GameFlow.Seams.GameServices.Current.PopUps.IsAnyPopUpActive()) return;
        var id = GameFlow_Template.i?.CurrentSession?.Parameters?.level_id ?? 0;
        ReportPopUp.Reporting(id, ui.questionUIManager?.question?.Text ?? "");
        ui.ShowReportPopUp();
    }
}
