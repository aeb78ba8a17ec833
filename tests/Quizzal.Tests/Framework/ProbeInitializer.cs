using Quizzal.Framework.Modules;

namespace Quizzal.Tests.Framework;

public enum ProbeBehaviour { ReadyAtOnce, Hold, Throw }

/// <summary>A module initializer that records when it starts and reports ready as the test says.</summary>
internal sealed class ProbeInitializer(string name, ProbeBehaviour behaviour, List<string> started) : VividaInitializer
{
    public string Name { get; } = name;
    public VividaInitParameters? Parameters { get; private set; }
    public int Starts { get; private set; }

    /// <summary>Code defaults: active, not required, no dependencies.</summary>
    public List<string> DefaultDependencies { get; } = new();

    public override VividaLinker Link => new(Name, true, false, "M_PROBE", DefaultDependencies, true);

    public override void Initialize(VividaInitParameters parameters)
    {
        Starts++;
        Parameters = parameters;
        started.Add(Name);
        if (behaviour == ProbeBehaviour.Throw) throw new InvalidOperationException("kaboom");
        if (behaviour == ProbeBehaviour.ReadyAtOnce) parameters.Callback?.Invoke();
    }

    public void Ready() => Parameters!.Callback!.Invoke();
}
