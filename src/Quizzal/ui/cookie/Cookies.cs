using Engine;
using Quizzal.Framework.Android;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Helpers;

namespace Quizzal.UI.Cookie;

/// <summary>
/// The cookie notice of a menu scene: shown to players in the European Union until they dismiss it once, which the
/// profile remembers. Each menu scene holds its own; a second one in a scene removes its object.
/// </summary>
public class Cookies : Component
{
    private static Cookies? _instance;

    /// <summary>The notice panel.</summary>
    public GameObject? CookiesGO;

    public static Cookies? i
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<Cookies>();
            return _instance;
        }
        set => _instance = value;
    }

    /// <inheritdoc cref="i"/>
    public static Cookies? instance { get => i; set => i = value; }

    protected override void Awake() => ResolveSingleton();

    public void ResolveSingleton()
    {
        if (_instance is null || !_instance.IsAlive || _instance == this) _instance = this;
        else GameObject.Destroy(GameObject);
    }

    protected override void Start()
    {
        if (CookiesGO is null) return;
        if (GameFlow_Template.isInstaceNull || GameFlow_Template.i?.Profile is not { } profile)
        {
            CookiesGO.SetActive(false);
            return;
        }
        bool show = !profile.CookiesSeen;
        CookiesGO.SetActive(show);
        if (show && !IsEuUser()) CookiesGO.SetActive(false);
    }

    /// <summary>Hides a shown notice and remembers it in the profile (saved with the next profile save).</summary>
    public void CloseCookies()
    {
        if (CookiesGO is not { ActiveSelf: true }) return;
        CookiesGO.SetActive(false);
        if (GameFlow_Template.i?.Profile is { } profile) profile.CookiesSeen = true;
    }

    public void OpenCookiesURL()
    {
        CookiesLink.Open();
        CloseCookies();
    }

    /// <summary>Whether the device reports a user in the EU; without the native plug-in the notice stays hidden.</summary>
    private static bool IsEuUser()
    {
        try
        {
            return VividaAndroidUtils.isEuUser;
        }
        catch (Exception e)
        {
            Trace.LogWarning("UI: the region for the cookie notice is unknown: " + e.Message);
            return false;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    internal static void ResetRun() => _instance = null;
}
