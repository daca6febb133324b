namespace Huddle.Engine.UI;

/// <summary>A control whose value the left and right keys (or the d-pad) step while it has the focus.</summary>
public interface IAdjustable
{
    /// <summary>Steps the value by <paramref name="steps"/> (negative goes down).</summary>
    void Adjust(int steps);
}
