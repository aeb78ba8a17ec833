using System.Collections;
using Engine;
using Quizzal.Framework.Device;

namespace Quizzal.Tests.Framework;

public class DeviceUtilsTests : GameFixture
{
    private VividaDeviceUtils StartDispatcher()
    {
        var utils = new GameObject("Host").AddComponent<VividaDeviceUtils>();
        utils.Initialize();
        Host.Frame(Host.FrameSeconds);
        return utils;
    }

    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void Actions_posted_from_a_worker_run_on_the_main_thread_in_order_in_one_drain()
    {
        StartDispatcher();
        var ran = new List<(string Name, bool OnMain, int Frame)>();
        void Record(string name) => ran.Add((name, VividaDeviceUtils.IsMainThread(), Time.FrameCount));
        OnWorker(() =>
        {
            foreach (var name in new[] { "A", "B", "C" }) VividaDeviceUtils.ThreadDispatcher_Enqueue(() => Record(name));
        });
        Assert.Empty(ran);

        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { "A", "B", "C" }, ran.Select(r => r.Name));
        Assert.All(ran, r => Assert.True(r.OnMain));
        Assert.Single(ran.Select(r => r.Frame).Distinct());
        bool onMain = true;
        OnWorker(() => onMain = VividaDeviceUtils.IsMainThread());
        Assert.False(onMain);
    }

    [Fact]
    public void A_failing_action_ends_only_itself_and_a_posted_routine_keeps_running_across_frames()
    {
        StartDispatcher();
        var steps = new List<string>();
        IEnumerator Routine()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }
        VividaDeviceUtils.ThreadDispatcher_Enqueue(() => throw new InvalidOperationException("broken action"));
        VividaDeviceUtils.ThreadDispatcher_Enqueue(Routine());

        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "first" }, steps);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { "first", "second" }, steps);
        Assert.Contains(Errors, e => e.Contains("broken action"));
    }
}
