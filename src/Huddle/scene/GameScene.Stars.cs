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
            GameSceneIcons.Star(p, new Vector2(x, y), (i == 1 ? 130 : 100) * pop, color);
        }
    }

    // A row of three small stars over a solved level's number, each on a dark edge so that gold reads on orange.
    private static void DrawItemStars(Painter p, RectF r, int stars, Color tint)
    {
        var size = r.Height;
        for (var i = 0; i < LevelStars.MOST; i++)
        {
            var at = new Vector2(r.Center.X + (i - 1) * size * 1.1f, r.Center.Y);
            var earned = i < stars;
            GameSceneIcons.Star(p, at, size * 1.3f, Palette.TextDark.WithAlpha((earned ? 0.8f : 0.3f) * tint.A / 255f));
            GameSceneIcons.Star(p, at, size, earned ? tint : UNEARNED_STAR.WithAlpha(tint.A / 255f));
        }
    }
}
