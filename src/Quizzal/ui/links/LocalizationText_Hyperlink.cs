using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Helpers;
using Quizzal.UI.Localization;

namespace Quizzal.UI.Links;

/// <summary>
/// A localized text whose translation may hold links ("&lt;url=address&gt;words&lt;/url&gt;"). The linked words
/// show in blue with an underline under each stretch of a line; tapping an underline opens its address and plays
/// <see cref="OnClickSound"/>.
/// </summary>
public class LocalizationText_Hyperlink : LocalizationText
{
    private const string UrlOpen = "<url=";
    private const string UrlClose = "</url>";

    public float lineWidth = 1f;
    public Sprite? lineSprite;

    /// <summary>The template copied for each underline; the built-in one when none is set.</summary>
    public Prefab? UnderlinePrefab;
    public string OnClickSound = "";
    public List<HyperlinkLine>? lines = new();
    public List<LinkIndexes> underlined = new();
    public string generatedText = "";

    private readonly List<int> _starts = new();
    private readonly List<int> _ends = new();
    private readonly List<string> _addresses = new();
    private bool _hasGlyphs;

    /// <summary>The font size the layout used (the best-fit size under best fit).</summary>
    public int usedFontSize => UsedFontSize;

    // A "." is laid out after the text so that the position just past a link at the very end has a place; it is
    // never drawn.
    protected override string TextForLayout
    {
        get
        {
            BuildGeneratedText(Text);
            return generatedText + ".";
        }
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        base.OnPopulateMesh(mesh);
        var layout = CachedLayout;
        mesh.Clear();
        _hasGlyphs = layout.VertexCount > 4;
        if (!_hasGlyphs) return;
        FillMesh(mesh, layout, skipLastGlyphs: 1);
    }

    protected override void OnTextRebuilt()
    {
        base.OnTextRebuilt();
        if (Font is null || !_hasGlyphs) return;
        underlined = new List<LinkIndexes>();
        for (int k = 0; k < _starts.Count; k++)
        {
            var link = new LinkIndexes { link = _addresses[k] };
            for (int p = _starts[k]; p <= _ends[k]; p++) link.index.Add(p);
            underlined.Add(link);
        }
        DoUnderlines();
    }

    /// <summary>Refreshes the underlines at the end of this frame.</summary>
    public void DoUnderlines()
    {
        if (IsActiveAndEnabled) StartCoroutine(UnderlinesAtEndOfFrame());
    }

    private IEnumerator UnderlinesAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        UpdateLine();
    }

    /// <summary>
    /// Turns the raw text's link mark-up into blue text, keeping where each link starts and ends (just past its
    /// closing colour tag) and its address.
    /// </summary>
    private void BuildGeneratedText(string raw)
    {
        _starts.Clear();
        _ends.Clear();
        _addresses.Clear();
        var chunks = raw.Split(UrlOpen);
        if (chunks.Length < 2)
        {
            generatedText = raw;
            return;
        }
        var text = new System.Text.StringBuilder(chunks[0]);
        for (int k = 1; k < chunks.Length; k++)
        {
            var chunk = chunks[k];
            int close = chunk.IndexOf('>');
            if (close < 0)
            {
                // An opening tag that never closes is no link: it stays as the words it is.
                text.Append(UrlOpen).Append(chunk);
                continue;
            }
            _starts.Add(text.Length);
            _addresses.Add(chunk[..close]);
            var parts = chunk[(close + 1)..].Split(UrlClose);
            text.Append("<color=blue>").Append(parts[0]).Append("</color>");
            _ends.Add(text.Length);
            if (parts.Length > 1) text.Append(parts[1]);
        }
        generatedText = text.ToString();
    }

    public void UpdateLine()
    {
        if (!IsAlive) return;
        var layout = CachedLayout;
        if (layout.CharacterCount < 0) return;
        DestroyAllLines();
        var sizes = new SizeManager(generatedText, usedFontSize);
        var segments = CreateLinkLines(sizes);
        var canvas = GetComponentInParent<Canvas>();
        for (int k = 0; k < segments.Count; k++)
        {
            if (segments[k].chars.Count == 0) continue;
            CreateLine(k, canvas, segments[k], LineHeightAt(layout, segments[k].firstIndex));
        }
    }

    private static float LineHeightAt(TextLayout layout, int charIndex)
    {
        float height = 0f;
        foreach (var line in layout.Lines)
        {
            if (line.StartCharIdx > charIndex) break;
            height = line.Height;
        }
        return height;
    }

    /// <summary>Splits the link characters into stretches, one per link and text line.</summary>
    public List<LinkLine> CreateLinkLines(SizeManager sizes)
    {
        var result = new List<LinkLine>();
        var layout = CachedLayout;
        if (underlined.Count == 0 || layout.CharacterCount < 0) return result;
        var positions = new HashSet<int>(underlined.SelectMany(l => l.index));
        var lineStarts = layout.Lines;
        var segment = new LinkLine { Size = 20 };
        string link = "";
        int nextLine = 1;
        int? nextLineStart = lineStarts.Count > 1 ? lineStarts[1].StartCharIdx : null;
        for (int i = 0; i < layout.CharacterCount; i++)
        {
            string previous = link;
            bool isLink = positions.Contains(i);
            if (isLink) link = underlined.FirstOrDefault(l => l.index.Contains(i))?.link ?? "";
            bool newLine = nextLineStart is > 0 && i >= nextLineStart;
            if (newLine || (previous.Length > 0 && link != previous))
            {
                segment.link = previous;
                result.Add(segment);
                segment = new LinkLine { Size = segment.Size };
                if (newLine)
                {
                    nextLine++;
                    nextLineStart = nextLine < lineStarts.Count ? lineStarts[nextLine].StartCharIdx : null;
                }
            }
            if (!isLink) continue;
            if (segment.chars.Count == 0)
            {
                segment.Size = sizes.GetSizeInPosition(i);
                segment.firstIndex = i;
            }
            segment.chars.Add(layout.Characters[i]);
        }
        segment.link = link;
        result.Add(segment);
        return result;
    }

    public void CreateLine(int index, Canvas? canvas, LinkLine segment, float lineHeight)
    {
        lines ??= new List<HyperlinkLine>();
        if (segment.chars.Count == 0) return;
        float sizeFactor = segment.Size / (float)Math.Max(1, usedFontSize);
        var record = CreateNewLine(index, segment.link, lineHeight, sizeFactor);
        var first = segment.chars[0];
        var last = segment.chars[^1];
        UnderlineObjects.Place(record.lineRectTransform!, RectTransform, canvas, first.CursorPos.X, last.CursorPos.X,
            first.CursorPos.Y, MathF.Min(sizeFactor, 1f) * lineHeight, lineHeight / 10f * lineWidth);
        lines.Add(record);
    }

    public HyperlinkLine CreateNewLine(int index, string link, float height, float sizeFactor)
    {
        var template = UnderlinePrefab ?? LocUnderlinePrefab.Default;
        var root = template.Instantiate(Transform);
        root.Name = "Underline" + index;
        var underline = root.GetComponent<LocUnderline>() ?? root.AddComponent<LocUnderline>();
        var image = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        image.Sprite = lineSprite;
        image.Color = new ColorF(0f, 0f, 1f, 1f);
        float s = 1f / Math.Max(0.0001f, GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        underline.Initialize(link ?? "", LinkClicked, s * height / MathF.Max(sizeFactor, 1f));
        root.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(1f, sizeFactor, 1f);
        return new HyperlinkLine
        {
            lineGameObject = underline,
            lineImage = image,
            lineRectTransform = root.Transform as RectTransform ?? root.AddComponent<RectTransform>(),
            link = link ?? "",
        };
    }

    public void LinkClicked(string link)
    {
        if (!string.IsNullOrEmpty(link)) Application.OpenURL(link);
        if (OnClickSound.Length > 0) GameServices.Current.Sounds.Play(OnClickSound);
    }

    public void DestroyAllLines()
    {
        lines ??= new List<HyperlinkLine>();
        foreach (var line in lines) UnderlineObjects.DestroyQuietly(line.lineGameObject?.GameObject);
        DestroyChilds();
        lines = new List<HyperlinkLine>();
    }

    public void DestroyChilds() => UnderlineObjects.DestroyChildren(Transform);
}
