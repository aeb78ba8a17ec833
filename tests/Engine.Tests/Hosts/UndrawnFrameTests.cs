using System.Collections;
using Engine;

namespace Engine.Tests.Hosts;

/// <summary>
/// The window updates more than once between two draws when it catches up after a slow frame (as at start-up).
/// Those frames must end like drawn ones, or what a frame's end does (a warm-up switching things off again, a
/// destruction) lands frames later, on top of what the game did meanwhile, and the window shows something else
/// than the headless host.
/// </summary>
public class UndrawnFrameTests : EngineFixture
{
    private sealed class Runner : Component { }

    /// <summary>Opens the panel in the update of a given frame, as a flow opens a pop-up a few frames on.</summary>
    private sealed class Opener : Component
    {
        public GameObject? Panel;
        public int AtFrame;

        protected internal override void Update()
        {
            if (Time.FrameCount == AtFrame) Panel!.SetActive(true);
        }
    }

    private static IEnumerator WarmUp(GameObject panel, List<string> log)
    {
        panel.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        panel.SetActive(false);
        log.Add("warm-up over@" + Time.FrameCount);
    }

    private void Run(bool drawn, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (drawn) Host.Frame(1f / 60f);
            else Host.FrameWithoutDraw(1f / 60f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frames_end_runs_before_the_next_frame_whether_or_not_it_was_drawn(bool drawn)
    {
        Host.Frame(1f / 60f);
        int start = Time.FrameCount;
        var log = new List<string>();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var opener = new GameObject("Opener").AddComponent<Opener>();
        opener.Panel = panel;
        opener.AtFrame = start + 2;
        var doomed = new GameObject("Doomed");
        new GameObject("Runner").AddComponent<Runner>().StartCoroutine(WarmUp(panel, log));
        GameObject.Destroy(doomed);

        Run(drawn, 4);

        Assert.Equal(new[] { "warm-up over@" + (start + 1) }, log);
        Assert.True(panel.ActiveSelf, "the panel opened after the warm-up was switched off by it");
        Assert.Null(Host.FindIncludingInactive("Doomed"));
    }
}
