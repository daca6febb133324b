using System.Globalization;
using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Rendering;
using Huddle.UI.Look;

namespace Huddle.SceneSetup;

/// <summary>
/// The looks of the board's templates: each method adds the drawing components (and the presentation objects
/// that the game components refer to) to a template's object. The rule components are added by the templates.
/// </summary>
public static class TemplateLooks
{
    private const float DUST_TIME = 0.35f;
    private const float IMPACT_TIME = 0.3f;
    private const float SPLASH_TIME = 0.6f;
    private const float SPARKLE_TIME = 0.7f;

    /// <summary>
    /// Pieces built while this is set hold still: plain state looks with trail copies and a sleeping "z" text
    /// instead of the animated body, for players who prefer less motion. Takes effect at the next level set-up.
    /// </summary>
    public static bool ReducedMotion { get; set; }

    /// <summary>Floor or wall look for a ground code such as "0", "00", "1" or "-1".</summary>
    public static void Ground(SceneObject obj, string code)
    {
        if (!int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            value = 0;
        }

        if (value == -1)
        {
            obj.AddComponent<WallLook>();
            return;
        }

        // A code with a different spelling of the same number ("00") is a look variant of that floor.
        var variant = code != value.ToString(CultureInfo.InvariantCulture);
        obj.AddComponent<FloorLook>().Configure(value, variant);
    }

    /// <summary>Goal, black hole, trap or any other object tile's look.</summary>
    public static void ObjectTile(SceneObject obj, string code)
    {
        switch (code)
        {
            case GameConst.GOAL:
                obj.AddComponent<GoalLook>();
                break;
            case GameConst.BLACK_HOLE:
                obj.AddComponent<BlackHoleLook>();
                break;
            case GameConst.HIDDEN_TRAP:
                Trap(obj);
                break;
        }
    }

    /// <summary>A piece's look for the colour template "red", "blue" or "yellow".</summary>
    public static void Piece(SceneObject obj, string colour)
    {
        var player = obj.GetComponent<Player>();
        if (player is null)
        {
            return;
        }

        var colours = Palette.ForColour(colour);
        var p = obj.Transform.Position;
        var seed = Fraction(p.X * 0.37f + p.Y * 0.61f);

        // The effects sit on the piece itself and one look draws whichever of them plays.
        var bursts = obj.AddComponent<BurstLook>();
        player.moveEff = Directional(bursts, BurstStyle.Dust, Palette.Dust, DUST_TIME);
        player.impact = Directional(bursts, BurstStyle.Impact, Palette.Impact, IMPACT_TIME);
        player.deadFx = Effect(bursts, BurstStyle.Splash, colours.Body, SPLASH_TIME, Vector2.Zero);
        player.finishFx = Effect(bursts, BurstStyle.Sparkle, Palette.Sparkle, SPARKLE_TIME, Vector2.UnitY);

        if (ReducedMotion)
        {
            PlainBody(obj, player, colours, seed);
            return;
        }

        var anim = obj.AddComponent<SkeletonAnimation>();
        PieceMotion.Define(anim);
        var look = obj.AddComponent<PieceLook>();
        look.anim = anim;
        look.Colours = colours;
        look.Seed = seed;
        player.anim = anim;
    }

    private static void PlainBody(SceneObject obj, Player player, PieceColours colours, float seed)
    {
        var awake = obj.Scene.CreateObject("moveableState", obj.Transform);
        var awakeLook = awake.AddComponent<PlainPieceLook>();
        awakeLook.Colours = colours;
        awakeLook.Seed = seed;

        var asleep = obj.Scene.CreateObject("sleepingState", obj.Transform);
        var asleepLook = asleep.AddComponent<PlainPieceLook>();
        asleepLook.Colours = colours;
        asleepLook.Asleep = true;

        // The "z" belongs to the asleep look, so a piece that wakes mid-cycle does not keep its "zz".
        var z = obj.Scene.CreateObject("sleepingText", asleep.Transform);
        z.Transform.LocalPosition = new Vector3(0.32f, 0.42f, 0);
        var text = z.AddComponent<WorldText>();
        text.Size = 0.28f;
        text.Color = Palette.Sleep;
        text.SortingOrder = DrawOrder.WORLD_TEXT;

        player.moveableState = awake;
        player.sleepingState = asleep;
        player.sleepingText = text;
        player.blurs = new[]
        {
            Trail(obj, colours, 0.16f, 0.3f),
            Trail(obj, colours, 0.24f, 0.16f),
        };
    }

    private static PlayerFader Trail(SceneObject obj, PieceColours colours, float followTime, float alpha)
    {
        var fader = obj.Scene.CreateObject("blur", obj.Transform);
        fader.AddComponent<TrailLook>().Color = colours.Body.WithAlpha(alpha);
        return new PlayerFader { fader = fader, followTime = followTime };
    }

    private static void Trap(SceneObject obj)
    {
        var anim = obj.AddComponent<SkeletonAnimation>();
        TrapLook.Define(anim);
        var closed = obj.Scene.CreateObject("notify", obj.Transform);
        closed.AddComponent<TrapLook>().anim = anim;
        var open = obj.Scene.CreateObject("blackHold", obj.Transform);
        open.AddComponent<OpenTrapLook>();
        open.SetActive(false);

        var trap = obj.GetComponent<HiddenHoldTrap>();
        if (trap is not null)
        {
            trap.anim = anim;
            trap.notify = closed;
            trap.blackHold = open;
        }
    }

    private static DirectionEff Directional(BurstLook bursts, BurstStyle style, Color color, float duration) => new()
    {
        up = Effect(bursts, style, color, duration, Vector2.UnitY),
        left = Effect(bursts, style, color, duration, -Vector2.UnitX),
        right = Effect(bursts, style, color, duration, Vector2.UnitX),
        down = Effect(bursts, style, color, duration, -Vector2.UnitY),
    };

    private static ParticleEffect Effect(BurstLook bursts, BurstStyle style, Color color, float duration, Vector2 dir)
    {
        var effect = bursts.SceneObject.AddComponent<ParticleEffect>();
        effect.Duration = duration;
        effect.Direction = dir;
        effect.Tint = color;
        bursts.Add(effect, style, color);
        return effect;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
