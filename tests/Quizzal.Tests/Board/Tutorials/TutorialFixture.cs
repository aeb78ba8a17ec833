using Engine;
using Engine.UI;
using Quizzal.Board.Tutorials;

namespace Quizzal.Tests.Board.Tutorials;

/// <summary>Tutorials built by hand on the headless host: a canvas, and a tutorial with its panel on it.</summary>
public abstract class TutorialFixture : GameFixture
{
    private Canvas? _canvas;

    /// <summary>Made in a scene of its own on first use, so everything built on it wakes with the host's frames.</summary>
    protected Canvas Canvas
    {
        get
        {
            if (_canvas is null) LoadScene("TutorialTest", _ => _canvas = UIFactory.CreateCanvas("TutorialTestCanvas"));
            return _canvas!;
        }
    }

    protected Tutorial NewTutorial(string alias, out RectTransform panel)
    {
        var root = UIFactory.CreateRect(alias + "Root", Canvas.Transform);
        root.Stretch();
        // Built asleep, as a scene builds: the tutorial registers when it wakes, with its alias set.
        root.GameObject.SetActive(false);
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.Alias = alias;
        panel = UIFactory.CreateRect(alias + "Panel", root);
        panel.Stretch();
        tutorial.MainPanel = panel.GameObject;
        return tutorial;
    }

    /// <summary>Wakes the tutorial built so far and lets a frame pass.</summary>
    protected void Wake(Tutorial tutorial)
    {
        tutorial.GameObject.SetActive(true);
        Host.Step(0.05f);
    }

    protected TutorialComponent_Label NewLabel(RectTransform panel, float animTime = 0.5f)
    {
        var rect = UIFactory.CreateRect("Label", panel);
        var label = rect.AddComponent<TutorialComponent_Label>();
        label.Label_CG = rect.AddComponent<CanvasGroup>();
        label.Label_RT = rect;
        label.AnimationTime = animTime;
        return label;
    }
}
