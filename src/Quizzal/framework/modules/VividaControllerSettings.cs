namespace Quizzal.Framework.Modules;

/// <summary>
/// The module list record, loaded by name "VividaControllerSettings". The order of <see cref="Links"/> is the
/// order in which the controller lists and starts the modules.
/// </summary>
[Serializable]
public sealed class VividaControllerSettings
{
    public List<VividaLinker>? Links = new();

    /// <summary>
    /// Seconds of real time a module may take from its initializer's start to its ready report before start-up
    /// goes on without it.
    /// </summary>
    public float InitializeTimeoutSeconds = 30f;
}
