using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// The plain piece, one look per state object: awake (open eyes that blink now and then) or asleep (closed
/// eyes; its "z" is the piece's sleeping text). It holds still, so it also serves as the reduced-motion look.
/// </summary>
public sealed class PlainPieceLook : Component, IDrawable
{
    private const float BLINK_EVERY = 3.1f;

    private GroundBatch? batch;

    public PieceColours Colours { get; set; } = Palette.Red;

    public bool Asleep { get; set; }

    public float Seed { get; set; }

    public int SortingOrder { get; set; } = DrawOrder.PIECE;

    /// <summary>True on a board so big that its pieces are drawn in their simple form.</summary>
    public bool Simple => batch is { Crowded: true };

    public PiecePose CurrentPose
    {
        get
        {
            if (Asleep)
            {
                return PiecePose.Rest with { Eyes = EyeLook.Closed, Mouth = MouthLook.Sleepy };
            }

            var phase = Scene.Time / BLINK_EVERY + Seed;
            var lid = PieceMotion.BlinkLid((phase - MathF.Floor(phase)) * BLINK_EVERY - (BLINK_EVERY - PieceMotion.BLINK_TIME));
            return lid > 0 ? PiecePose.Rest with { Eyes = EyeLook.Blink, Lid = lid } : PiecePose.Rest;
        }
    }

    protected override void OnEnable() => batch = GroundBatch.For(Scene);

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        PieceArt.Draw(painter, new Vector2(p.X, p.Y), Transform.LossyScale.X, Colours, CurrentPose, Simple);
    }
}
