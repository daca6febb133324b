using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>The animated piece: draws the body in the pose of the animation its skeleton is playing.</summary>
public sealed class PieceLook : Component, IDrawable
{
    /// <summary>Seconds a nudge takes: out a little way toward its direction and back.</summary>
    public const float NUDGE_TIME = 0.45f;

    /// <summary>How far a nudge leans, in cells.</summary>
    public const float NUDGE_DISTANCE = 0.2f;

    /// <summary>A bump, the answer to a move that moved nothing: a quarter cell out and back, quicker than a nudge.</summary>
    public const float BUMP_DISTANCE = 0.25f;

    public const float BUMP_TIME = 0.2f;

    private GroundBatch? batch;
    private Vector2 nudgeDirection;
    private float nudgeStart = float.NegativeInfinity;
    private float nudgeDistance = NUDGE_DISTANCE;
    private float nudgeTime = NUDGE_TIME;

    public SkeletonAnimation? anim;

    public PieceColours Colours { get; set; } = Palette.Red;

    /// <summary>Shifts the idle cycles (0 to 1) so that neighbours do not breathe in step.</summary>
    public float Seed { get; set; }

    public int SortingOrder { get; set; } = DrawOrder.PIECE;

    /// <summary>True on a board so big that its pieces are drawn in their simple form.</summary>
    public bool Simple => batch is { Crowded: true };

    /// <summary>The pose for the animation's present moment.</summary>
    public PiecePose CurrentPose => anim is null ? PiecePose.Rest : PieceMotion.Pose(anim.CurrentName, anim.Time, Seed);

    /// <summary>How far the body leans from its cell now, from the last <see cref="Nudge"/>.</summary>
    public Vector2 NudgeOffset
    {
        get
        {
            var t = (Scene.Time - nudgeStart) / nudgeTime;
            return t is >= 0 and < 1 ? nudgeDirection * (MathF.Sin(t * MathF.PI) * nudgeDistance) : Vector2.Zero;
        }
    }

    protected override void OnEnable() => batch = GroundBatch.For(Scene);

    /// <summary>Leans the body once toward <paramref name="direction"/> and back, without leaving the cell: the hint's "this way".</summary>
    public void Nudge(Vector2Int direction)
    {
        nudgeDirection = new Vector2(direction.X, direction.Y);
        nudgeStart = Scene.Time;
        nudgeDistance = NUDGE_DISTANCE;
        nudgeTime = NUDGE_TIME;
    }

    /// <summary>A quick lean of a quarter cell toward <paramref name="direction"/> and back: a move that moved nothing.</summary>
    public void Bump(Vector2Int direction)
    {
        nudgeDirection = new Vector2(direction.X, direction.Y);
        nudgeStart = Scene.Time;
        nudgeDistance = BUMP_DISTANCE;
        nudgeTime = BUMP_TIME;
    }

    public void Draw(Painter painter)
    {
        var scale = Transform.LossyScale.X;
        var p = Transform.Position;
        var cell = new Vector2(p.X, p.Y) + NudgeOffset * scale;
        var pose = CurrentPose;
        PieceArt.Draw(painter, cell, scale, Colours, pose, Simple);
        if (Simple || painter.Scale * scale < PieceArt.DETAIL_PIXELS)
        {
            return;
        }

        if (pose.Sleeping)
        {
            // Two "z"s drifting up and away, half a cycle apart.
            for (var k = 0; k < 2; k++)
            {
                var t = (pose.SleepPhase + k * 0.5f) % 1;
                var at = cell + new Vector2(0.24f + 0.16f * t, 0.32f + 0.36f * t) * scale;
                painter.TextCentered("z", at, (0.22f + 0.14f * t) * scale, Palette.Sleep.WithAlpha(MathF.Sin(t * MathF.PI)));
            }
        }

        if (pose.Exclaim > 0)
        {
            var at = cell + new Vector2(0.32f, 0.52f + 0.08f * (1 - pose.Exclaim)) * scale;
            painter.TextCentered("!", at, 0.46f * scale, Palette.Exclaim.WithAlpha(pose.Exclaim));
        }
    }
}
