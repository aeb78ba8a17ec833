using Engine;
using Engine.UI;
using Quizzal.UI.Localization;

namespace Quizzal.UI.Links;

/// <summary>
/// Underlines every line of the localized text on its object, in the text's colour or <see cref="customColor"/>;
/// the lines are rebuilt in the late step of the frame after each rebuild of the text.
/// </summary>
public class Underline : Component
{
    public float lineWidth = 1f;
    public Sprite? lineSprite;
    public bool useCustomColor;
    public ColorF customColor = new(0f, 0f, 0f, 1f);
    public LocalizationText? text;
    public RectTransform? textRectTransform;
    public TextLayout? textGenerator;
    public List<UnderlineLine>? lines = new();
    public bool hasToUpdate;

    protected override void OnEnable()
    {
        text = GetComponent<LocalizationText>();
        textRectTransform = text?.RectTransform;
        textGenerator = text?.CachedLayout;
        hasToUpdate = true;
        if (text is not null) text.OnTranslated += TranslateListener;
    }

    protected override void OnDisable()
    {
        if (text is not null) text.OnTranslated -= TranslateListener;
    }

    public void TranslateListener(string translated) => hasToUpdate = true;

    protected override void LateUpdate()
    {
        if (!hasToUpdate) return;
        UpdateLine();
        hasToUpdate = false;
    }

    public void UpdateLine()
    {
        var layout = textGenerator ??= text?.CachedLayout;
        if (layout is null || text is null || layout.CharacterCount < 0) return;
        DestroyAllLines();
        var perLine = SeparateArray(layout);
        var canvas = GetComponentInParent<Canvas>();
        for (int i = 0; i < perLine.Count; i++)
        {
            if (i >= layout.LineCount) break;
            CreateLine(i, canvas, perLine[i], layout.Lines[i].Height);
        }
    }

    /// <summary>The characters of the layout, one list per text line.</summary>
    public List<List<CharInfo>> SeparateArray() => textGenerator is { } layout ? SeparateArray(layout) : new();

    private static List<List<CharInfo>> SeparateArray(TextLayout layout)
    {
        var result = new List<List<CharInfo>>();
        var current = new List<CharInfo>();
        int nextLine = 1;
        int nextLineStart = layout.LineCount > 1 ? layout.Lines[1].StartCharIdx : -1;
        for (int i = 0; i < layout.CharacterCount; i++)
        {
            if (nextLineStart > 0 && i >= nextLineStart)
            {
                result.Add(current);
                current = new List<CharInfo>();
                nextLine++;
                nextLineStart = nextLine < layout.LineCount ? layout.Lines[nextLine].StartCharIdx : -1;
            }
            current.Add(layout.Characters[i]);
        }
        if (current.Count > 0) result.Add(current);
        return result;
    }

    public void CreateLine(int index, Canvas? canvas, List<CharInfo> chars, float height)
    {
        if (chars.Count == 0) return;
        var record = CreateNewLine(index);
        var first = chars[0];
        var last = chars[^1];
        // The line runs to the far edge of the last character, so the last letter of the text is underlined too.
        UnderlineObjects.Place(record.lineRectTransform!, textRectTransform ?? text!.RectTransform, canvas,
            first.CursorPos.X, last.CursorPos.X + last.CharWidth, first.CursorPos.Y, height, height / 10f * lineWidth);
        (lines ??= new()).Add(record);
    }

    public UnderlineLine CreateNewLine(int index)
    {
        var go = new GameObject("Underline" + index, Transform);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.LocalScale = Microsoft.Xna.Framework.Vector3.One;
        var image = go.AddComponent<Image>();
        image.Sprite = lineSprite;
        image.Color = useCustomColor ? customColor : text?.Color ?? ColorF.Black;
        image.RaycastTarget = false;
        var position = go.Transform.LocalPosition;
        go.Transform.LocalPosition = position with { Z = 0f };
        return new UnderlineLine { lineGameObject = go, lineImage = image, lineRectTransform = rect };
    }

    public void DestroyAllLines()
    {
        lines ??= new List<UnderlineLine>();
        foreach (var line in lines) UnderlineObjects.DestroyQuietly(line.lineGameObject);
        DestroyChilds();
        lines = new List<UnderlineLine>();
    }

    public void DestroyChilds() => UnderlineObjects.DestroyChildren(Transform);
}
