/*
 * Tells apart the conditions under which a suspended routine resumes.
 */
namespace Platform;

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    Routine,
}
