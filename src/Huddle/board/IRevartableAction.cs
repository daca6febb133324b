namespace Huddle.Board;

/// <summary>Something that can take back one of its own undo records.</summary>
public interface IRevartableAction
{
    void Revert(ActionState revertData);
}
