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

    public static ObjectTemplate[] All { get; } = Build();

    private static ObjectTemplate[] Build()
    {
        var all = new List<ObjectTemplate>
        {
            Piece(GameConst.RED, PlayerType.Red),
            Piece(GameConst.BLUE, PlayerType.Blue),
            Piece(GameConst.YELLOW, PlayerType.Yellow),
            ObjectTile<TileBase>(GameConst.GOAL),
            ObjectTile<BlackHoleTile>(GameConst.BLACK_HOLE),
            ObjectTile<HiddenHoldTrap>(GameConst.HIDDEN_TRAP),
        };
        foreach (var code in GROUND_CODES)
        {
            all.Add(new ObjectTemplate(code, obj =>
            {
                obj.AddComponent<TileBase>();
                TemplateLooks.Ground(obj, code);
            }));
        }

        return all.ToArray();
    }

    private static ObjectTemplate Piece(string colour, PlayerType type) => new(colour, obj =>
    {
        var piece = obj.AddComponent<Player>();
        piece.playerType = type;
        piece.MoveStepTime = 0.1f;
        TemplateLooks.Piece(obj, colour);
    });

    private static ObjectTemplate ObjectTile<T>(string code) where T : TileBase, new() => new(code, obj =>
    {
        obj.AddComponent<T>();
        TemplateLooks.ObjectTile(obj, code);
    });
}
