namespace Huddle.Tests.Desktop;

/// <summary>
/// Tests that open the real window share one X display, where the mouse and the keyboard focus belong to one
/// window at a time: they run one by one, and not while other tests keep the machine busy.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Real window";
}
