using Engine;

namespace Quizzal.GameFlow.Loading;

/// <summary>Builds what the loading screen shows; the manager drives the parts it returns.</summary>
public interface ILoadingScreenLook
{
    /// <summary>Builds the screen under <paramref name="parent"/>, above every scene's canvas.</summary>
    LoadingScreenParts Build(Transform parent);
}
