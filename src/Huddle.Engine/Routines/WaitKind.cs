namespace Huddle.Engine.Routines;

/// <summary>What a routine waits for before its next step.</summary>
internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}
