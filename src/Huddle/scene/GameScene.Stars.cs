using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Game;
using Huddle.UI;
using Huddle.UI.Look;

namespace Huddle.SceneSetup;

// The stars a win earns against the level's par: big on the level complete popup, small on the level list.
public static partial class GameScene
{
    /// <summary>A star not earned: its place, drawn faintly so the three always read as a set of three.</summary>
    private static readonly Color UNEARNED_STAR = Palette.PanelEdge;

    // Three stars pop in one after another once the popup opens; the earned ones are gold.
    private static void DrawWinStars(Painter p, RectF r, LevelCompletePopup popup)
    {
        if (popup.Stars <= 0)
        {
            return;
        }

        var since = popup.Scene.Time - popup.ShownAt;
        for (var i = 0; i < LevelStars.MOST; i++)
        {
            var t = Math.Clamp((since - 0.35f - i * 0.18f) / 0.35f, 0, 1);
            if (t <= 0)
            {
                continue;
            }

            var pop = t < 0.7f ? t / 0.7f * 1.25f : 1.25f - (t - 0.7f) / 0.3f * 0.25f;
            var x = r.Center.X + (i - 1) * 300;
            var y = r.Center.Y + (i == 1 ? 170 : 10);
            var color = i < popup.Stars ? Palette.Sparkle : UNEARNED_STAR;
            var size = (i == 1 ? 130 : 100) * pop;
            if (popup.Helped && i < popup.Stars)
            {
                HollowStar(p, new Vector2(x, y), size, color, Palette.Panel);
            }
            else
            {
                GameSceneIcons.Star(p, new Vector2(x, y), size, color);
            }
        }
    }

    // A row of three small stars on a solved level, each on a dark edge so that gold reads on orange. Stars won
    // with help are hollow, and a small bulb beside them says why.
    private static void DrawItemStars(Painter p, RectF r, int stars, bool helped, Color tint)
    {
        var size = r.Height;
        var left = helped ? -size * 0.6f : 0;
        for (var i = 0; i < LevelStars.MOST; i++)
        {
            var at = new Vector2(r.Center.X + left + (i - 1) * size * 1.1f, r.Center.Y);
            var earned = i < stars;
            GameSceneIcons.Star(p, at, size * 1.3f, Palette.TextDark.WithAlpha((earned ? 0.8f : 0.3f) * tint.A / 255f));
            GameSceneIcons.Star(p, at, size, earned ? tint : UNEARNED_STAR.WithAlpha(tint.A / 255f));
            if (earned && helped)
            {
                GameSceneIcons.Star(p, at, size * 0.5f, Palette.Button.WithAlpha(tint.A / 255f));
            }
        }

        if (helped)
        {
            GameSceneIcons.Bulb(p, new Vector2(r.Center.X + left + (size * 2.3f), r.Center.Y), size * 0.9f, Palette.TextDark.WithAlpha(tint.A / 255f));
        }
    }

    /// <summary>A hollow star, for a win with help: the gold edge of a star with its middle in <paramref name="inside"/>.</summary>
    private static void HollowStar(Painter p, Vector2 at, float size, Color gold, Color inside)
    {
        GameSceneIcons.Star(p, at, size, gold);
        GameSceneIcons.Star(p, at, size * 0.5f, inside);
    }
}
