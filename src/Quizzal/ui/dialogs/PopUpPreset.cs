/*
 * Carries what a caller asks of one dialog; PopUpObject.Show reads it to set up a copy and keeps
 * the reference. The fields start with usable defaults, so a caller sets just what differs, except
 * for ResponseCallback, without which Show refuses the preset. Use changes the instance, since
 * answering clears its callback.
 */
using Engine;
using Quizzal.Framework.Images;

namespace Quizzal.UI.Dialogs;

/// <summary>One named standard dialog configuration: texts, buttons, picture and behaviour.</summary>
[Serializable]
public class PopUpPreset
{
    public const string DefaultContent = "Contenido por defecto";

    public string Alias = "New PopUp Preset";
    public PopUpType Type = PopUpType.OkPanel;
    public string AliasOfThePrefabToUse = "Default";
    public string TitleText = "";
    /// <summary>
    /// Not empty by default, so a dialog meant to show a picture alone must set this to an empty
    /// string.
    /// </summary>
    public string ContentText = DefaultContent;

    /// <summary>Picture of the content area, by picture key (<see cref="ImageDictionary"/>); empty for none.</summary>
    public string ContentImageKey = "";

    /// <summary>
    /// Left out of serialization, so a stored preset can name its picture only through
    /// ContentImageKey.
    /// </summary>
    [NonSerialized] public Sprite? ContentImage;

    /// <summary>Receives the answer and the closing time in seconds; cleared after one use.</summary>
    [NonSerialized] public Action<PopUpResponse, float>? ResponseCallback;

    public bool StopTime = true;
    public bool ClickThrough;
    public bool ClickOutsideCloses = true;
    public string OkText = "Ok";
    public string YesText = "Yes";
    public string NoText = "No";
    public bool AutoTranslate = true;
    public bool _IsDefault;
    public bool DisableBackButton;

    public PopUpPreset() { }

    /// <summary>
    /// The alias becomes "Default" whatever the argument, which sets only _IsDefault; the content
    /// text keeps its initial placeholder.
    /// </summary>
    public PopUpPreset(bool isDefault)
    {
        Alias = "Default";
        TitleText = "Default Popup";
        _IsDefault = isDefault;
    }

    public PopUpPreset(string alias, PopUpType type, string aliasOfThePrefabToUse, string titleText, string contentText,
        Sprite? contentImage, Action<PopUpResponse, float>? responseCallback, bool stopTime, bool clickThrough,
        bool clickOutsideCloses, string okText, string yesText, string noText, bool autoTranslate, bool isDefault)
    {
        Alias = alias;
        Type = type;
        AliasOfThePrefabToUse = aliasOfThePrefabToUse;
        TitleText = titleText;
        ContentText = contentText;
        ContentImage = contentImage;
        ResponseCallback = responseCallback;
        StopTime = stopTime;
        ClickThrough = clickThrough;
        ClickOutsideCloses = clickOutsideCloses;
        OkText = okText;
        YesText = yesText;
        NoText = noText;
        AutoTranslate = autoTranslate;
        _IsDefault = isDefault;
    }

    /// <summary>
    /// The copy holds its own reference to the callback, so answering one preset leaves the other's
    /// in place.
    /// </summary>
    public PopUpPreset(PopUpPreset other)
        : this(other.Alias, other.Type, other.AliasOfThePrefabToUse, other.TitleText, other.ContentText, other.ContentImage,
            other.ResponseCallback, other.StopTime, other.ClickThrough, other.ClickOutsideCloses, other.OkText, other.YesText,
            other.NoText, other.AutoTranslate, other._IsDefault)
    {
        // The long constructor takes no parameter for these two fields. A new field must be copied
        // here or there, or copies fall back to its default.
        ContentImageKey = other.ContentImageKey;
        DisableBackButton = other.DisableBackButton;
    }

    /// <summary>The content picture: the one set in code, else the picture of <see cref="ContentImageKey"/>.</summary>
    public Sprite? Picture => ContentImage ?? ImageDictionary.GetImage(ContentImageKey);
}
