using Huddle.Engine.Tweening;

namespace Huddle.Engine.UI;

/// <summary>
/// An alpha that multiplies everything drawn on its object and below it. With <see cref="BlocksRaycasts"/> off the
/// pointer passes through the group; with <see cref="Interactable"/> off its buttons, toggles and fields do not react.
/// </summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    private float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether every group on the object and above it lets the pointer in.</summary>
    public static bool RaycastsAllowed(SceneObject obj) => NoGroupRefuses(obj, static g => g.BlocksRaycasts);

    /// <summary>Whether every group on the object and above it lets its controls react.</summary>
    public static bool InteractionAllowed(SceneObject obj) => NoGroupRefuses(obj, static g => g.Interactable);

    private static bool NoGroupRefuses(SceneObject obj, Func<CanvasGroup, bool> allows)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled && !allows(g))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The product of the alphas of every group on the object and above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled)
            {
                a *= g.Alpha;
            }
        }

        return a;
    }
}
