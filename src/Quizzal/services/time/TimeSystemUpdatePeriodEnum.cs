/*
 * Sets how often TimeSystem ticks and where tick times are cut.
 */
namespace Quizzal.Services;

public enum TimeSystemUpdatePeriodEnum
{
    EveryFrame = 0,
    EverySecond = 1,
    EveryMinute = 2,
    /// <summary>
    /// A tick at 14:35:20 carries 14:00:00.
    /// </summary>
    EveryHour = 3,
}
