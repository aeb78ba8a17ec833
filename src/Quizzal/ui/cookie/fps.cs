using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Quizzal.UI.Cookie;

/// <summary>A frame-rate label, hidden until a scene switches it on and starts <see cref="Count"/>.</summary>
#pragma warning disable CS8981 // the name the scenes bind to
public class fps : Component
#pragma warning restore CS8981
{
    public Label? texto;

    protected override void Awake() => GameObject.SetActive(false);

    /// <summary>Every second of real time, shows the last frame's rate with two decimals.</summary>
    public IEnumerator Count()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (texto is not null && Time.DeltaTime > 0f)
                texto.Text = (1f / Time.DeltaTime).ToString("F2", CultureInfo.InvariantCulture);
        }
    }
}
