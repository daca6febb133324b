using System.Collections;

namespace Huddle.Engine.Routines;

/// <summary>
/// Advances timed routines once per frame. A routine yields null or <see cref="WaitForNextFrame"/> (next frame),
/// <see cref="WaitForSeconds"/> (game time), <see cref="WaitForEndOfFrame"/>, a <see cref="RoutineHandle"/> (wait
/// for it to end) or a nested <see cref="IEnumerator"/> (run it to its end first).
/// </summary>
public sealed class RoutineRunner
{
    private const double TIME_EPSILON = 1e-6;
    private readonly GameClock clock;
    private readonly List<RoutineHandle> running = new();
    private readonly List<RoutineHandle> added = new();

    // Each owner's routines, so that deactivating one object of a large board does not look through them all.
    private readonly Dictionary<Component, List<RoutineHandle>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<RoutineHandle> endOfFrame = new();
    private bool ticking;

    internal RoutineRunner(GameClock clock)
    {
        this.clock = clock;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in running)
            {
                n += r.IsRunning ? 1 : 0;
            }

            foreach (var r in added)
            {
                n += r.IsRunning ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Starts a routine; its first step runs at once, the rest frame by frame.</summary>
    public RoutineHandle Start(Component? owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner) { Runner = this };
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            handle.IsRunning = false;
            return handle;
        }

        handle.Stack.Push(routine);
        Advance(handle);
        if (handle.IsRunning)
        {
            (ticking ? added : running).Add(handle);
            if (owner is not null)
            {
                if (!byOwner.TryGetValue(owner, out var owned))
                {
                    owned = new List<RoutineHandle>(1);
                    byOwner[owner] = owned;
                }

                owned.Add(handle);
            }
        }

        return handle;
    }

    public void StopAllOwnedBy(Component owner)
    {
        if (byOwner.TryGetValue(owner, out var owned))
        {
            foreach (var r in owned)
            {
                r.Stop();
            }
        }
    }

    internal void Tick()
    {
        ticking = true;
        var now = clock.Time;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.Wait == WaitKind.EndOfFrame || r.LastFrame == clock.FrameCount)
            {
                // A routine started during this frame's updates already ran its first step.
                continue;
            }

            if (r.Owner is not null && !r.Owner.IsActiveAndEnabled)
            {
                r.Stop();
                continue;
            }

            if (r.Wait == WaitKind.Seconds && now + TIME_EPSILON < r.ResumeAt)
            {
                continue;
            }

            if (r.Wait == WaitKind.Routine && r.WaitingOn is { IsRunning: true })
            {
                continue;
            }

            Advance(r);
        }

        ticking = false;
        Compact();
    }

    internal void EndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var r in running)
        {
            if (r.IsRunning && r.Wait == WaitKind.EndOfFrame)
            {
                endOfFrame.Add(r);
            }
        }

        ticking = true;
        foreach (var r in endOfFrame)
        {
            if (r.Owner is not null && !r.Owner.IsActiveAndEnabled)
            {
                r.Stop();
                continue;
            }

            // A routine that waits for the end of frame again resumes at the next frame's end.
            r.Wait = WaitKind.NextFrame;
            Advance(r);
        }

        ticking = false;
        endOfFrame.Clear();
        Compact();
    }

    private void Compact()
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }

        running.RemoveAll(r =>
        {
            if (r.IsRunning)
            {
                return false;
            }

            Forget(r);
            return true;
        });
    }

    private void Forget(RoutineHandle r)
    {
        if (r.Owner is not null && byOwner.TryGetValue(r.Owner, out var owned))
        {
            owned.Remove(r);
            if (owned.Count == 0)
            {
                byOwner.Remove(r.Owner);
            }
        }
    }

    private void Advance(RoutineHandle r)
    {
        r.LastFrame = clock.FrameCount;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                r.Stop();
                throw;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!more)
            {
                r.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                case WaitForNextFrame:
                    r.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Wait = WaitKind.Seconds;
                    r.ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    // Yielded at a frame's end, it resumes at the next frame's end: the end-of-frame pass works on a snapshot.
                    r.Wait = WaitKind.EndOfFrame;
                    return;
                case RoutineHandle other:
                    r.Wait = WaitKind.Routine;
                    r.WaitingOn = other;
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Wait = WaitKind.NextFrame;
                    return;
            }
        }

        r.IsRunning = false;
    }
}
