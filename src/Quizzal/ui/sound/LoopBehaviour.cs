/*
 * Loop choice of a music request, which MusicConfig.Resolve turns into true or false.
 */
namespace Quizzal.UI.Sound;

public enum LoopBehaviour
{
    Use_Default = 0,
    Loop = 1,
    NoLoop = 2,
}
