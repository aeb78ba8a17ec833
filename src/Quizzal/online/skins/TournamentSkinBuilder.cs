using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.UI.Effects;

namespace Quizzal.Online.Skins;

/// <summary>
/// Fills a screen's skin map with one skin for every key: each shows its icon in <c>icon</c>, paints
/// <c>title</c> with its gradient and shows its own decoration in every decoration slot, hiding the others'.
/// </summary>
public static class TournamentSkinBuilder
{
    /// <param name="holder">Where the skins' own (empty) objects go.</param>
    /// <param name="defaultIcon">The screen's own icon for the "default" skin; the trophy when none.</param>
    public static TournamentUISerialized Build(TournamentUISerialized map, Transform holder, Image? icon, Label? title,
        IReadOnlyList<RectTransform> decorationSlots, Sprite? defaultIcon = null)
    {
        UIGradient? gradient = null;
        if (title is not null)
        {
            gradient = title.GetComponent<UIGradient>() ?? title.AddComponent<UIGradient>();
            // The gradient multiplies the text's colour, so the text itself stays white.
            title.Color = ColorF.White;
        }
        var decorations = new List<GameObject>();
        foreach (var look in TournamentSkins.All)
        {
            var skin = UIFactory.CreateRect("Skin_" + look.Key, holder).GameObject.AddComponent<TournamentUIManager>();
            skin.tournamentIcon = look.Key == TournamentUISerialized.DEFAULT && defaultIcon is not null ? defaultIcon : TournamentSkins.Picture(look.Icon);
            skin.tournamentIconImg = icon;
            skin.titleText = title;
            skin.titleGradient = gradient;
            skin.color1 = look.Color1;
            skin.color2 = look.Color2;
            var own = decorationSlots.Select(slot => Decoration(slot, look)).ToArray();
            skin.objectsToActivate = own;
            decorations.AddRange(own);
            map[look.Key] = skin;
        }
        foreach (var skin in map.Values) skin.objectsToDeactivate = decorations.ToArray();
        return map;
    }

    private static GameObject Decoration(RectTransform slot, TournamentSkinLook look)
    {
        var image = UIFactory.Create<Image>("Decoration_" + look.Key, slot);
        image.Sprite = TournamentSkins.Picture(look.Decoration);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Stretch();
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>The picture a screen's skins show their icon in, at the given anchors of <paramref name="parent"/>.</summary>
    public static Image Icon(Transform parent, float left, float bottom, float right, float top)
    {
        var icon = UIFactory.Create<Image>("SkinIcon", parent);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UI.PopUps.PopUpLook.Place(icon.RectTransform, left, bottom, right, top);
        return icon;
    }

    /// <summary>An empty rectangle at the given anchors of <paramref name="parent"/>, for a decoration.</summary>
    public static RectTransform Slot(string name, Transform parent, float left, float bottom, float right, float top)
    {
        var slot = UIFactory.CreateRect(name, parent);
        UI.PopUps.PopUpLook.Place(slot, left, bottom, right, top);
        return slot;
    }
}
