using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Diagnostics;
using Huddle.Game;

namespace Huddle.Board;

/// <summary>
/// A closed trap that a piece may stand on and cross once: when the piece leaves, the trap breaks open and from
/// then on swallows every piece that enters. Undo closes it again.
/// </summary>
public class HiddenHoldTrap : TileBase, IRevartableAction
{
    public const string SPIKE_IDLE = "spike_idle";
    public const string BROKEN = "broken";

    /// <summary>How long the breaking spikes play before the open hole shows.</summary>
    public const float OPEN_LOOK_DELAY = 0.7f;

    /// <summary>The closed trap's look.</summary>
    public SceneObject? notify;

    /// <summary>The open hole's look.</summary>
    public SceneObject? blackHold;

    public SkeletonAnimation? anim;

    /// <summary>The trap is open: a piece that enters now dies.</summary>
    public bool blackholeEnter;

    // Counts openings, so that a delayed change of looks from an opening that was undone does nothing.
    private int openings;

    public override void Init(TileData data)
    {
        base.Init(data);
        Close();
    }

    public override void PlayerPass()
    {
        blackholeEnter = true;
        anim?.SetAnimation(0, BROKEN, false);
        var opening = ++openings;
        GameController.Instace?.Wait(OPEN_LOOK_DELAY, () => ShowOpenLook(opening));
        Log.Info("PlayerPass " + SceneObject);
        GameController.Instace?.MapController?.RecordChangeAction(new ActionState(this, GameConst.HIDDEN_HOLE, null));
    }

    public override void PlayerEnter(Player player)
    {
        Log.Info("PlayerEnter " + SceneObject + player.SceneObject);
        if (blackholeEnter)
        {
            player.Kill();
        }
    }

    /// <summary>A restart closes an open trap; undoing the restart opens it again.</summary>
    public void CloseForRestart()
    {
        if (!blackholeEnter)
        {
            return;
        }

        GameController.Instace?.MapController?.RecordChangeAction(new ActionState(this, GameConst.TRAP_CLOSED, null));
        Close();
    }

    public void Revert(ActionState revertData)
    {
        if (revertData.action == GameConst.TRAP_CLOSED)
        {
            Reopen();
        }
        else
        {
            Close();
        }
    }

    // Back as the restart found it: open, showing the hole at once.
    private void Reopen()
    {
        openings++;
        blackholeEnter = true;
        anim?.SetAnimation(0, BROKEN, false);
        notify?.SetActive(false);
        blackHold?.SetActive(true);
    }

    private void Close()
    {
        openings++;
        blackholeEnter = false;
        notify?.SetActive(true);
        blackHold?.SetActive(false);
        anim?.SetAnimation(0, SPIKE_IDLE, true);
    }

    private void ShowOpenLook(int opening)
    {
        // The trap may have been closed by an undo, or thrown away with its level, in the meantime.
        if (opening != openings || !blackholeEnter || !SceneObject.IsAlive)
        {
            return;
        }

        notify?.SetActive(false);
        blackHold?.SetActive(true);
    }
}
