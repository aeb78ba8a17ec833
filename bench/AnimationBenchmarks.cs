using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Microsoft.Xna.Framework;

namespace Bench;

/// <summary>
/// One headless frame of many animators playing a looping clip (a scale track, an event, a transition waiting on
/// a parameter, a state behaviour) and video stand-ins playing their timed animations. Steady frames must
/// allocate nothing: no closures or boxed enumerators per state, event check or behaviour call.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(200)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScene.Boot("AnimationBench", _ =>
        {
            var clip = new AnimationClip("Pulse", 1f, loop: true)
                .Scale("", Vector3.One, new Vector3(1.2f))
                .AddEvent(0.5f, "Beat");
            var controller = new AnimatorController("Pulsing").AddBool("Stop");
            var pulse = controller.AddState("Pulse", clip);
            pulse.AddBehaviour(new Quiet());
            pulse.AddTransition(controller.AddState("Still")).When("Stop", true);
            for (int i = 0; i < Animators; i++)
            {
                var go = new GameObject("Pulse" + i);
                go.AddComponent<BeatReceiver>();
                go.AddComponent<Animator>().Controller = controller;
            }
            for (int i = 0; i < 10; i++)
            {
                var video = new GameObject("Video" + i).AddComponent<VideoPlayer>();
                video.Clip = new VideoClip("Intro", 3600f, new AnimationClip("IntroAnimation", 3600f).AddEvent(3599f, "Beat"));
                video.Play();
            }
        }, 0.1f);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class BeatReceiver : Component
    {
        public int Beats;
        public void Beat() => Beats++;
    }

    private sealed class Quiet : StateMachineBehaviour { }
}
