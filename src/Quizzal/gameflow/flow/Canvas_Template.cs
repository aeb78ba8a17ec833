using Engine;
using Engine.Animation;
using Quizzal.Framework.Singletons;

namespace Quizzal.GameFlow.Flow;

/// <summary>
/// The splash canvas: plays the splash animation (an animator whose bool "start" begins it and whose last event
/// calls <see cref="FinishAnimation"/>) and tells the game flow when it has finished.
/// </summary>
public class Canvas_Template : Singleton<Canvas_Template>
{
    public Animator? myAnim;
    public GameObject? uiPanel;

    public static bool AnimationFinished;

    /// <summary>Without an animator there is nothing to wait for.</summary>
    public void StartSplashAnimation()
    {
        myAnim = GetComponent<Animator>();
        if (myAnim is null)
        {
            AnimationFinished = true;
            return;
        }
        AnimationFinished = false;
        myAnim.SetBool("start", true);
    }

    public void FinishAnimation() => AnimationFinished = true;

    public void ActivePanel(bool active) => uiPanel?.SetActive(active);

    internal static void ResetRun()
    {
        _instance = null;
        AnimationFinished = false;
    }
}
