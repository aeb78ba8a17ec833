using Quizzal.GameFlow.Level;
using Quizzal.Trivia.Controller;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Events;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Effects;

namespace Quizzal.Trivia.Local;

/// <summary>
/// One player's score bar: it grows by <see cref="WIDTH"/> per question won, shows the number of questions won and
/// takes the colours of the standing: leading, trailing or level.
/// </summary>
public class ScoreLocalUI : Component
{
    /// <summary>Width of the bar per question won, in UI units.</summary>
    public const int WIDTH = 60;

    public PlayerType player;
    public RectTransform? scoreRT;
    public Label? winsText;
    public Image? scoreImg;
    public UIGradient? scoreImgGradient;
    public ColorF winColor1, winColor2;
    public ColorF loseColor1, loseColor2;
    public ColorF drawColor1, drawColor2;

    /// <summary>The length of the bar's track in UI units; 0 leaves the bar unbounded.</summary>
    public float maxWidth;

    public PlayerType Player => player;

    /// <summary>Where a reward particle for this player lands.</summary>
    public Vector3 ScorePosition => scoreImg?.Transform.Position ?? Transform.Position;

    protected override void OnEnable() => GEvent_InitializeLevel.RegisterListener(InitializeUI);

    protected override void OnDisable() => GEvent_InitializeLevel.UnregisterListener(InitializeUI);

    public void InitializeUI(GEvent_InitializeLevel info) => Initialize();

    public void Initialize()
    {
        int wins = GetNumWins();
        if (scoreRT is not null)
        {
            // A long match would run the bar out of its track: it stops at the track's end.
            float width = wins * WIDTH;
            if (maxWidth > 0f) width = Math.Min(width, maxWidth);
            scoreRT.SizeDelta = new Vector2(width, scoreRT.SizeDelta.Y);
        }
        if (winsText is not null) winsText.Text = wins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateColors();
    }

    /// <summary>The questions this player has won in the match; 0 without a session.</summary>
    public int GetNumWins()
    {
        if (GameFlow_Template.i?.CurrentSession is not { } session)
        {
            Trace.LogError("La sesion en el juego multijugador local es nula cuando no tendria que ser");
            return 0;
        }
        return session.playersWins.Count(winner => winner == player);
    }

    public void UpdateColors()
    {
        scoreImgGradient?.GameObject.SetActive(false);
        scoreImg?.GameObject.SetActive(false);
        int result = GameFlow_Template.i?.CurrentSession?.GetResult() ?? 0;
        ColorF first, second;
        if (result == 0) (first, second) = (drawColor1, drawColor2);
        else
        {
            var leader = result == 1 ? PlayerType.P1 : PlayerType.P2;
            (first, second) = player == leader ? (winColor1, winColor2) : (loseColor1, loseColor2);
        }
        if (scoreImg is not null)
        {
            scoreImg.Color = first;
            scoreImg.SetVerticesDirty();
        }
        if (scoreImgGradient is not null)
        {
            scoreImgGradient.m_color1 = first;
            scoreImgGradient.m_color2 = second;
        }
        scoreImgGradient?.GameObject.SetActive(true);
        scoreImg?.GameObject.SetActive(true);
    }
}
