namespace Quizzal.UI;

/// <summary>Which of the arriving reward particles play their sound.</summary>
public enum AnimateParticlesSoundMode
{
    Auto = -2,
    All = -1,
    FirstHalfParticle = 0,
    Skip1 = 1,
    Skip2 = 2,
    Skip3 = 3,
    Skip4 = 4,
    Skip5 = 5,
    Skip6 = 6,
}
