/*
 * Names the numbers that VividaSplashRC stores in splashMode and casts on read.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

public enum VividaSplashModeEnum
{
    none = 0,
    Splash = 1,
    SplashNMoreGames = 2,
}
