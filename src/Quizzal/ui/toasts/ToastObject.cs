using System.Collections;
using System.Text;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Layout;

namespace Quizzal.UI.Toasts;

/// <summary>
/// One toast view: shows a text for <see cref="MaxDuration"/> seconds of real time (so it also goes away while the
/// game's time is stopped), then hides through its animator or at once. It breaks the text into lines itself,
/// against the width the toast may take on the reference canvas.
/// </summary>
public class ToastObject : Component
{
    /// <summary>Canvas units kept free beside the toast's padding.</summary>
    public const float SideMargin = 100f;

    public GameObject? MainPanel;
    public Label? MainText;
    public HorizontalLayoutGroup? HorizontalLayout;
    public float MaxDuration = 3f;
    public Animator? animator;
    public string AnimControlBool = "";
    public string AnimShownState = "";
    public bool OldCalculations;

    public string oldText = "";
    public float _timer;
    public bool _waiting;
    private CanvasScaler? _scaler;
    private bool _scalerLooked;

    public bool InUse => MainPanel is not null && MainPanel.ActiveSelf;

    public void Show(string text)
    {
        MainPanel?.SetActive(true);
        if (animator is not null) animator.SetBool(AnimControlBool, true);
        if (MaxDuration > 0f) StartCoroutine(Finish(MaxDuration));
        Layout(text);
    }

    public void Renew(string text)
    {
        _timer = 0f;
        if (animator is not null)
        {
            animator.SetBool(AnimControlBool, true);
            if (AnimShownState != "" && animator.GetCurrentStateInfo().Name != AnimShownState) animator.Play(AnimShownState);
        }
        if (MaxDuration > 0f && !_waiting) StartCoroutine(Finish(MaxDuration));
        if (text != oldText) Layout(text);
    }

    private IEnumerator Finish(float duration)
    {
        _waiting = true;
        _timer = 0f;
        while (_timer < duration)
        {
            yield return null;
            _timer += Time.UnscaledDeltaTime;
        }
        Hide();
        _waiting = false;
    }

    private void Hide()
    {
        if (animator is not null) animator.SetBool(AnimControlBool, false);
        else CloseToast();
    }

    public void CloseToast()
    {
        if (InUse) MainPanel!.SetActive(false);
    }

    public void Skip()
    {
        StopAllCoroutines();
        _waiting = false;
        Hide();
    }

    /// <summary>Called by the hide animation at its end.</summary>
    public void AnimationFinished() => CloseToast();

    // ---- line breaking ----

    /// <summary>The width a line may take: the reference width less the layout's insets and the margin.</summary>
    public float AvailableWidth
    {
        get
        {
            if (!_scalerLooked && MainPanel is not null)
            {
                _scaler = MainPanel.GetComponentInParent<CanvasScaler>();
                _scalerLooked = true;
            }
            float width = _scaler is not null ? MathF.Floor(_scaler.ReferenceResolution.X) : Screen.Width;
            var padding = HorizontalLayout?.Padding;
            return width - (padding?.Left ?? 0f) - (padding?.Right ?? 0f) - SideMargin;
        }
    }

    private void Layout(string text)
    {
        if (MainText is null) return;
        oldText = text;
        MainText.Text = OldCalculations ? BreakByWords(text) : BreakByCharacters(text, MainText, AvailableWidth);
    }

    /// <summary>
    /// Each time the running width passes <paramref name="available"/>, the last space before that point becomes a
    /// line break and the count starts again. A stretch without any space is left as it is.
    /// </summary>
    public static string BreakByCharacters(string text, Label label, float available)
    {
        var font = label.Font;
        if (font is null || text.Length == 0) return text;
        var chars = new StringBuilder(text);
        float running = 0f;
        int lastSpace = -1, lastBreak = -1;
        for (int n = 0; n < text.Length; n++)
        {
            if (text[n] == ' ') lastSpace = n;
            if (text[n] == '\n')
            {
                running = 0f;
                lastBreak = n;
                continue;
            }
            running += font.TryGetCharacterAdvance(text[n], label.FontSize, label.FontStyle, out var advance) ? advance : 0f;
            if (running <= available) continue;
            if (lastSpace > lastBreak)
            {
                chars[lastSpace] = '\n';
                lastBreak = lastSpace;
            }
            running = 0f;
        }
        return chars.ToString();
    }

    /// <summary>Word by word against the label's own measure: a word that does not fit starts a new line.</summary>
    private string BreakByWords(string text)
    {
        var label = MainText!;
        float width = AvailableWidth;
        var lines = new StringBuilder();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && label.Font is { } font && Measure(tried, font, label) > width)
            {
                lines.Append(line).Append('\n');
                line.Clear().Append(word);
            }
            else line.Clear().Append(tried);
        }
        return lines.Append(line).ToString();
    }

    private static float Measure(string text, Font font, Label label)
    {
        float sum = 0f;
        foreach (char c in text)
            if (font.TryGetCharacterAdvance(c, label.FontSize, label.FontStyle, out var advance)) sum += advance;
        return sum;
    }
}
