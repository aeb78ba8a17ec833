using Platform.Native;

namespace Quizzal.Framework.Android;

public static partial class VividaAndroidUtils
{
    /// <summary>The plug-in's dialog callback, forwarding the pressed button to the caller's action.</summary>
    public sealed class AndroidAlertDialogCallback : IAlertDialogCallback
    {
        public Action<int>? OnClickEvent;

        /// <summary>Runs on the plug-in's thread; the button number is the plug-in's, passed on unchanged.</summary>
        public void OnClick(int whichButton) => OnClickEvent?.Invoke(whichButton);
    }
}
