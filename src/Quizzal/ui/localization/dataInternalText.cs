/*
 * Reads a label's settings into plain fields in one go, so that they can be applied later, when
 * the label has changed or is gone. The constructor taking a Label fills the fields from it; the
 * empty one leaves defaults to be filled afterwards. Font and material are held as references and
 * are left out of serialization.
 */
using Engine;
using Engine.UI;

namespace Quizzal.UI.Localization;

/// <summary>A snapshot of a UI text's settings, to copy onto a <see cref="LocalizationText"/> with <see cref="LocalizationText.CopyFromText"/>.</summary>
[Serializable]
public class dataInternalText
{
    public bool supportRichText;
    public float lineSpacing;
    public string text = "";
    public ColorF color;
    [NonSerialized] public Font? font;
    public bool resizeTextForBestFit;
    public int fontSize;
    public FontStyle fontStyle;
    public bool alignByGeometry;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public int resizeTextMinSize;
    public int resizeTextMaxSize;
    /// <summary>
    /// Null after deserialization; CopyFromText then leaves the target's material alone.
    /// </summary>
    [NonSerialized] public Material? material;
    public bool raycastTarget;

    public dataInternalText()
    {
    }

    /// <summary>
    /// The source must not be null; later assignments to its properties do not reach the snapshot.
    /// </summary>
    public dataInternalText(Label source)
    {
        supportRichText = source.SupportRichText;
        lineSpacing = source.LineSpacing;
        text = source.Text;
        color = source.Color;
        font = source.Font;
        resizeTextForBestFit = source.ResizeTextForBestFit;
        fontSize = source.FontSize;
        fontStyle = source.FontStyle;
        alignByGeometry = source.AlignByGeometry;
        alignment = source.Alignment;
        horizontalOverflow = source.HorizontalOverflow;
        verticalOverflow = source.VerticalOverflow;
        resizeTextMinSize = source.ResizeTextMinSize;
        resizeTextMaxSize = source.ResizeTextMaxSize;
        material = source.Material;
        raycastTarget = source.RaycastTarget;
    }
}
