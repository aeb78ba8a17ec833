using Engine.UI;
using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Layout;

public class ContentSizeFitterTests : LayoutFixture
{
    [Theory]
    [InlineData(ContentSizeFitter.FitMode.PreferredSize, 300)]
    [InlineData(ContentSizeFitter.FitMode.MinSize, 120)]
    [InlineData(ContentSizeFitter.FitMode.Unconstrained, 50)]
    public void Fitter_sizes_the_rectangle_to_its_content(ContentSizeFitter.FitMode mode, float expectedHeight)
    {
        VerticalLayoutGroup content = null!;
        content = Panel<VerticalLayoutGroup>(new Vector2(400, 50), (g, panel) =>
        {
            g.ChildForceExpandHeight = false;
            g.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = mode;
            var a = Child(panel, "A", preferredHeight: 200);
            a.GetComponent<LayoutElement>()!.MinHeight = 80;
            var b = Child(panel, "B", preferredHeight: 100);
            b.GetComponent<LayoutElement>()!.MinHeight = 40;
        });
        Assert.Equal(expectedHeight, content.RectTransform.Rect.Height, 3);
        Assert.Equal(400, content.RectTransform.Rect.Width, 3);
    }

    [Fact]
    public void Fitter_grows_about_the_pivot_and_reports_each_change_once_settled()
    {
        ContentSizeFitter fitter = null!;
        var reports = new List<Vector2>();
        RectTransform last = null!;
        Panel<VerticalLayoutGroup>(new Vector2(400, 50), (g, panel) =>
        {
            g.ChildForceExpandHeight = false;
            panel.Pivot = new Vector2(0.5f, 1f);
            fitter = g.GameObject.AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            fitter.SizeChanged += f => reports.Add(f.RectTransform.Rect.Size);
            last = Child(panel, "A", preferredHeight: 100);
        });
        var panelRect = fitter.RectTransform;
        float top = panelRect.LocalPosition.Y + panelRect.Rect.YMax;
        Assert.Equal(new[] { new Vector2(400, 100) }, reports);

        Child(panelRect, "B", preferredHeight: 60);
        Host.Frame(1 / 60f);
        Host.Frame(1 / 60f);
        Assert.Equal(new[] { new Vector2(400, 100), new Vector2(400, 160) }, reports);
        Assert.Equal(top, panelRect.LocalPosition.Y + panelRect.Rect.YMax, 3);
    }

    [Fact]
    public void A_listener_may_change_the_layout_within_the_same_update()
    {
        ContentSizeFitter fitter = null!;
        LayoutElement element = null!;
        Panel<VerticalLayoutGroup>(new Vector2(400, 50), (g, panel) =>
        {
            g.ChildForceExpandHeight = false;
            fitter = g.GameObject.AddComponent<ContentSizeFitter>();
            fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            element = Child(panel, "A", preferredHeight: 100).GetComponent<LayoutElement>()!;
            // Caps the content at 300 units, as a toast caps its width.
            fitter.SizeChanged += f => { if (f.RectTransform.Rect.Height > 300) element.PreferredHeight = 300; };
        });
        element.PreferredHeight = 500;
        Host.Frame(1 / 60f);
        Assert.Equal(300, fitter.RectTransform.Rect.Height, 3);
    }

    [Fact]
    public void A_fitted_label_grows_with_its_text()
    {
        Label label = null!;
        BuildCanvas(c =>
        {
            label = UIFactory.Create<Label>("Caption", c.Transform);
            label.FontSize = 40;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.Text = "Hi";
            var fitter = label.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        });
        float shortWidth = label.RectTransform.Rect.Width;
        Assert.Equal(label.PreferredWidth, shortWidth, 3);
        label.Text = "Hi there, a longer caption";
        Host.Frame(1 / 60f);
        Assert.True(label.RectTransform.Rect.Width > shortWidth * 4);
        Assert.Equal(label.PreferredHeight, label.RectTransform.Rect.Height, 3);
    }
}
