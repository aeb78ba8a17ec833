/*
 * Firebase_Template's check moves through these states, returning to NotInitialized on failure.
 */
namespace Quizzal.Framework.Backend;

public enum FirebaseInitEnum
{
    NotInitialized = 0,
    Initializing = 1,
    Initialized = 2,
}
