using Engine;

namespace Quizzal.UI.PopUps;

/// <summary>The pool object's template: a camera for the pop-ups' canvases and the manager component.</summary>
public static class PopUpPoolPrefab
{
    public static readonly Prefab Prefab = new("PopUpPool", root =>
    {
        var camera = root.AddComponent<Camera>();
        camera.Enabled = false; // the pop-ups draw as overlays; the camera only serves canvases made for one
        root.AddComponent<PopUp>();
    });
}
