using Huddle.Board;
using Huddle.Engine;

namespace Huddle.SceneSetup;

/// <summary>
/// The object template of every level code: the three pieces, the goal, the black hole, the trap, the walls and
/// floors and a look variant of the plain floor. Each adds its rule component first, then its looks.
/// </summary>
public static class BoardTemplates
{
    /// <summary>The ground codes the shipped levels use; "00" is a plain floor with another look.</summary>
    public static readonly string[] GROUND_CODES = { "-1", "0", "00", "1", "2", "3" };

    public static ObjectTemplate[] All { get; } = Build(looks: true);

    /// <summary>
    /// The same codes with their rule components only: a board that is built to be checked, never drawn, reads and
    /// builds a level exactly as the game's board does without making a single look.
    /// </summary>
    public static ObjectTemplate[] RulesOnly => rulesOnly ??= Build(looks: false);

    private static ObjectTemplate[]? rulesOnly;

    private static ObjectTemplate[] Build(bool looks)
    {
        var all = new List<ObjectTemplate>
        {
            Piece(GameConst.RED, PlayerType.Red, looks),
            Piece(GameConst.BLUE, PlayerType.Blue, looks),
            Piece(GameConst.YELLOW, PlayerType.Yellow, looks),
            ObjectTile<TileBase>(GameConst.GOAL, looks),
            ObjectTile<BlackHoleTile>(GameConst.BLACK_HOLE, looks),
            ObjectTile<HiddenHoldTrap>(GameConst.HIDDEN_TRAP, looks),
        };
        foreach (var code in GROUND_CODES)
        {
            all.Add(new ObjectTemplate(code, obj =>
            {
                obj.AddComponent<TileBase>();
                if (looks)
                {
                    TemplateLooks.Ground(obj, code);
                }
            }));
        }

        return all.ToArray();
    }

    private static ObjectTemplate Piece(string colour, PlayerType type, bool looks) => new(colour, obj =>
    {
        var piece = obj.AddComponent<Player>();
        piece.playerType = type;
        piece.MoveStepTime = 0.1f;
        if (looks)
        {
            TemplateLooks.Piece(obj, colour);
        }
    });

    private static ObjectTemplate ObjectTile<T>(string code, bool looks) where T : TileBase, new() => new(code, obj =>
    {
        obj.AddComponent<T>();
        if (looks)
        {
            TemplateLooks.ObjectTile(obj, code);
        }
    });
}
