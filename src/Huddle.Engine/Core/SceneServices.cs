using Huddle.Engine.Input;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;

namespace Huddle.Engine;

/// <summary>What a scene is built with: clock, preferences, resources, random source, input and screen size.</summary>
public sealed class SceneServices
{
    public IWallClock? WallClock { get; init; }

    /// <summary>The clock that times the game's searches (hints, the editor's proof); one that never moves when none is given.</summary>
    public TimeProvider? SearchTime { get; init; }

    public IPreferenceStore? Prefs { get; init; }

    public ITextResources? Resources { get; init; }

    public GameRandom? Random { get; init; }

    public int? RandomSeed { get; init; }

    public IInputSource? InputSource { get; init; }

    /// <summary>Where copied text goes; a clipboard in memory when none is given.</summary>
    public IClipboard? Clipboard { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;
}
