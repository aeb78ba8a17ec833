namespace Quizzal.UI.Screens;

/// <summary>A device whose safe area the desktop can pretend to have, to try layouts against a notch.</summary>
public enum SimDevice
{
    None = 0,
    iPhoneX = 1,
}
