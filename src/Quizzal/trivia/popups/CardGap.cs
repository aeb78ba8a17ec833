using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Closes a pop-up card up round one of its parts while that part is hidden: what is above the part moves down and
/// what is below it moves up by half the part's space each, and the card is that much shorter, so no empty band is
/// left where the part was. Only parts placed by their centre move; the card's stretched border and face follow the
/// card. Positions are taken the first time, so applying it again (at every opening) never drifts.
/// </summary>
public sealed class CardGap
{
    private readonly RectTransform _card;
    private readonly RectTransform _part;
    private readonly float _space;
    private Dictionary<RectTransform, float>? _laidOutY;
    private float _laidOutHeight;

    /// <param name="space">The part's height with its margins, in UI units.</param>
    public CardGap(RectTransform card, RectTransform part, float space)
    {
        _card = card;
        _part = part;
        _space = space;
    }

    public void Apply(bool partShown)
    {
        if (_laidOutY is null)
        {
            _laidOutY = new Dictionary<RectTransform, float>();
            for (int i = 0; i < _card.ChildCount; i++)
                if (_card.GetChild(i) is RectTransform rect && rect != _part && rect.AnchorMin == rect.AnchorMax)
                    _laidOutY[rect] = rect.AnchoredPosition.Y;
            _laidOutHeight = _card.SizeDelta.Y;
        }
        float half = partShown ? 0f : _space / 2f;
        float partY = _part.AnchoredPosition.Y;
        foreach (var (rect, y) in _laidOutY)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y > partY ? y - half : y + half);
        _card.SizeDelta = new Vector2(_card.SizeDelta.X, _laidOutHeight - 2f * half);
    }
}
