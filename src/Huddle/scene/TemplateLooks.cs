using Huddle.Engine;

namespace Huddle.SceneSetup;

/// <summary>
/// The looks of the board's templates: each method adds the drawing components (and the presentation objects
/// that the game components refer to) to a template's object. The rule components are added by the templates.
/// </summary>
public static class TemplateLooks
{
    /// <summary>Floor or wall look for a ground code such as "0", "00", "1" or "-1".</summary>
    public static void Ground(SceneObject obj, string code)
    {
    }

    /// <summary>Goal, black hole, trap or any other object tile's look.</summary>
    public static void ObjectTile(SceneObject obj, string code)
    {
    }

    /// <summary>A piece's look for the colour template "red", "blue" or "yellow".</summary>
    public static void Piece(SceneObject obj, string colour)
    {
    }
}
