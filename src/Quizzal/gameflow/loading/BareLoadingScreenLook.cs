using Engine;
using Engine.UI;

namespace Quizzal.GameFlow.Loading;

/// <summary>The loading screen before the game's look is installed: a canvas above the scenes with an empty bar and icon.</summary>
public sealed class BareLoadingScreenLook : ILoadingScreenLook
{
    public LoadingScreenParts Build(Transform parent)
    {
        var canvas = UIFactory.CreateCanvas("LoadingCanvas", sortingOrder: 1000, parent: parent);
        var icon = UIFactory.Create<Image>("LoadingIcon", canvas.Transform);
        var bar = UIFactory.Create<Image>("LoadingBar", canvas.Transform);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return new LoadingScreenParts(canvas.GameObject, bar, icon);
    }
}
