using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Closes a pop-up card up round its parts while they are hidden: what is above a hidden part moves down and what
/// is below it moves up by half the part's space each, and the card is that much shorter, so no empty band is left
/// where the part was. Only parts placed by their centre move; the card's stretched border and face follow the
/// card. Positions are taken the first time, so applying it again (at every opening) never drifts, and several
/// parts of one card (a button and a panel) close up together.
/// </summary>
public sealed class CardGap
{
    private readonly RectTransform _card;
    private readonly List<(RectTransform Part, float Space)> _parts = new();
    private readonly Dictionary<RectTransform, bool> _shown = new();
    private Dictionary<RectTransform, float>? _laidOutY;
    private float _laidOutHeight;

    /// <param name="space">The part's height with its margins, in UI units.</param>
    public CardGap(RectTransform card, RectTransform part, float space)
    {
        _card = card;
        Add(part, space);
    }

    /// <summary>Another part of the same card that may be hidden; its own space, in UI units.</summary>
    public CardGap Add(RectTransform part, float space)
    {
        _parts.Add((part, space));
        _shown[part] = true;
        return this;
    }

    /// <summary>Closes the card up round the first part, or opens it again.</summary>
    public void Apply(bool partShown) => Apply(_parts[0].Part, partShown);

    public void Apply(RectTransform part, bool partShown)
    {
        if (_laidOutY is null)
        {
            _laidOutY = new Dictionary<RectTransform, float>();
            for (int i = 0; i < _card.ChildCount; i++)
                if (_card.GetChild(i) is RectTransform rect && rect.AnchorMin == rect.AnchorMax)
                    _laidOutY[rect] = rect.AnchoredPosition.Y;
            _laidOutHeight = _card.SizeDelta.Y;
        }
        _shown[part] = partShown;
        float closed = 0f;
        foreach (var (rect, y) in _laidOutY)
        {
            float offset = 0f;
            foreach (var (other, space) in _parts)
            {
                if (_shown[other] || other == rect || !_laidOutY.TryGetValue(other, out float partY)) continue;
                offset += y > partY ? -space / 2f : space / 2f;
            }
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y + offset);
        }
        foreach (var (other, space) in _parts)
            if (!_shown[other]) closed += space;
        _card.SizeDelta = new Vector2(_card.SizeDelta.X, _laidOutHeight - closed);
    }
}
