using Engine;

namespace Quizzal.UI.Helpers;

/// <summary>Opens the privacy and cookie terms page; bound to a button in a scene.</summary>
public class OpenLinkForGDPR : Component
{
    public void OpenLink() => CookiesLink.Open();
}
