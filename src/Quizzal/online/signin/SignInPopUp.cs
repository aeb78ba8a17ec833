using Engine;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.Online.Reports;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.SignIn;

/// <summary>
/// The desktop's sign-in dialog: the player types the name other players will see and signs in, or cancels
/// (the cancel button or the back key). The name is cleaned and capped before anyone sees it.
/// </summary>
public sealed class SignInPopUp : AnimatedPopUp
{
    public const string Alias = "SignInPopUp";

    private static Action<string?>? _answered;

    public InputField? nameField;
    private string? _name;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<SignInPopUp>();
        popUp.AndroidBackClosable = true;
        var (card, animation) = PopUpCard.Build(root, 920f, 820f);
        popUp.panelAnimation = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<SIGN_IN>", "Sign in", 72, PopUpLook.Gold, 290f);
        PopUpCard.SayText("Description", t, "<SIGN_IN_DESC>", "Choose the name other players will see.", 44, ColorF.White, 160f, 800f, 130f);
        popUp.nameField = FormParts.Field("NameField", t, "<YOUR_NAME>", "Your name", new Vector2(0f, 10f), new Vector2(780f, 120f), OnlineText.MaxNameLength);
        PopUpCard.SayButton("SignInButton", t, "<SIGN_IN>", "Sign in", true, new Vector2(190f, -250f), new Vector2(400f, 150f), popUp.SignInButton);
        PopUpCard.SayButton("CancelButton", t, "<CANCEL>", "Cancel", false, new Vector2(-230f, -250f), new Vector2(320f, 150f), popUp.CancelButton);
    });

    /// <summary>Opens the dialog; <paramref name="answered"/> hears the name, or null when the player cancels. False when it cannot open.</summary>
    public static bool Ask(Action<string?> answered)
    {
        if (PopUpPrefabs.FindAdvanced(Alias) is null) return false;
        // A dialog asked for again while open answers the newest caller; the earlier one hears a cancel.
        var earlier = Interlocked.Exchange(ref _answered, answered);
        earlier?.Invoke(null);
        PopUp_Template.ShowAdvancedPopUp(Alias);
        return true;
    }

    protected override void OnOpening()
    {
        _name = null;
        nameField?.SetTextWithoutNotify("");
    }

    public void SignInButton()
    {
        if (!ButtonsEnabled) return;
        var name = OnlineText.Clean(nameField?.Text, OnlineText.MaxNameLength);
        if (name.Length == 0) return;
        _name = name;
        ClosePopUp();
    }

    public void CancelButton()
    {
        if (!ButtonsEnabled) return;
        _name = null;
        ClosePopUp();
    }

    protected override void OnClosed()
    {
        var answered = Interlocked.Exchange(ref _answered, null);
        answered?.Invoke(_name);
    }

    internal static void ResetRun() => _answered = null;
}
