using System.Collections;

namespace Huddle.Engine.Routines;

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal RoutineHandle(Component? owner)
    {
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal RoutineHandle? WaitingOn { get; set; }

    internal RoutineRunner? Runner { get; set; }

    /// <summary>The frame in which the routine last ran a step; it runs at most one step per frame before the end of frame.</summary>
    internal long LastFrame { get; set; } = -1;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            Stack.Clear();
        }
    }
}
