namespace Quizzal.Framework.Modules;

/// <summary>
/// The state of one start-up: the module list and which modules are required, loading, initializing, ready or
/// given up, with progress for a loading display. Made by the controller; outlives it.
/// </summary>
public sealed class VividaContext
{
    public static VividaContext? i;

    public List<VividaLinker>? totalList;
    public bool allVividasFinished;

    /// <summary>Names that reported ready, in order of report, each once.</summary>
    public readonly List<string> vividasReady = new();

    /// <summary>Names whose initializer is running, or failed.</summary>
    public readonly List<string> vividasInitializingNow = new();

    /// <summary>Required names that have not reported ready yet.</summary>
    public readonly List<string> requiredVividas = new();

    /// <summary>Every name the controller starts, in list order.</summary>
    public readonly List<string> loadingVividas = new();

    /// <summary>Names start-up went on without: the initializer threw, never reported ready, or could never start.</summary>
    public readonly List<string> vividasFailed = new();

    /// <summary>Raised with the name on every ready report.</summary>
    public static event Action<string>? OnVividaReady;

    /// <summary>Start-up progress from 0 to 1.</summary>
    public static event Action<float>? OnProgressBar;

    public static int MaxProgresBar;
    public static int CurrentProgressBar;

    public VividaContext(VividaController controller, List<VividaLinker>? links)
    {
        controller.OnVividaReady += VividaReady;
        totalList = links;
        MaxProgresBar = 0;
        CurrentProgressBar = 0;
        OnProgressBar?.Invoke(0f);
        i = this;
    }

    private void VividaReady(string name)
    {
        OnVividaReady?.Invoke(name);
        AdvanceProgress();
    }

    /// <summary>One more module is done with, ready or given up, so the display reaches 1 when start-up ends.</summary>
    internal void AdvanceProgress()
    {
        CurrentProgressBar++;
        float progress = MaxProgresBar <= 0 ? 1f : Math.Clamp(CurrentProgressBar / (float)MaxProgresBar, 0f, 1f);
        OnProgressBar?.Invoke(progress);
    }

    internal static void ResetRun()
    {
        i = null;
        OnVividaReady = null;
        OnProgressBar = null;
        MaxProgresBar = 0;
        CurrentProgressBar = 0;
    }
}
