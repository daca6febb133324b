using Huddle.Engine;

namespace Huddle.Services;

/// <summary>
/// The rule of the scene's single controllers: the first one of a scene keeps the static slot, a second one
/// destroys itself. A slot left by a destroyed controller or by an earlier scene is taken over.
/// </summary>
public static class SingleInstance
{
    /// <summary>Called from Awake; false when <paramref name="candidate"/> is a second one and is being destroyed.</summary>
    public static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot is not null && slot != candidate && slot.SceneObject.IsAlive && slot.Scene == candidate.Scene)
        {
            candidate.Scene.Destroy(candidate.SceneObject);
            return false;
        }

        slot = candidate;
        return true;
    }

    /// <summary>Called from OnDestroy: empties the slot if <paramref name="leaving"/> holds it.</summary>
    public static void Release<T>(ref T? slot, T leaving) where T : Component
    {
        if (slot == leaving)
        {
            slot = null;
        }
    }
}
