using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;
using Huddle.Engine.Routines;
using Huddle.Engine.Tweening;
using Huddle.Game;
using Huddle.UI.Look;

namespace Huddle.Board;

/// <summary>
/// One coloured character piece on the board. It moves one cell when the turn rules say so, writes every change
/// of its cell or state to the board's undo journal first, and takes such a change back on request.
/// </summary>
public partial class Player : Component, IRevartableAction
{
    /// <summary>Seconds per frame of the win jump.</summary>
    public const float FPS = 0.0166666f;

    /// <summary>Where a piece that never took part in a turn stands in the red trial run.</summary>
    public static readonly Vector2Int NO_TRIAL_POSITION = new(999, 999);

    public PlayerType playerType;

    /// <summary>Seconds the slide over one cell takes.</summary>
    public float MoveStepTime = 0.1f;

    /// <summary>The animated body; without one the piece shows its plain state objects.</summary>
    public SkeletonAnimation? anim;

    public SceneObject? moveableState;

    public SceneObject? sleepingState;

    /// <summary>Trail copies that follow the piece.</summary>
    public PlayerFader[] blurs = Array.Empty<PlayerFader>();

    /// <summary>The sleeping "z" text.</summary>
    public WorldText? sleepingText;

    public DirectionEff? moveEff;

    public DirectionEff? impact;

    public ParticleEffect? deadFx;

    public ParticleEffect? finishFx;

    /// <summary>True once the piece has moved in the current turn.</summary>
    public bool wasMove;

    /// <summary>The name of the body animation last started.</summary>
    public string curAnimName = string.Empty;

    /// <summary>The running sleeping "z" routine, when the piece sleeps without an animated body.</summary>
    public RoutineHandle? sleepingRoutine;

    private static readonly object[] STATE_BOXES = { PlayerState.Sleeping, PlayerState.Moveable, PlayerState.Dead };

    private PlayerState currentState;
    private Vector2Int currentPosition;
    private Vector2Int trialPosition = NO_TRIAL_POSITION;

    private Tween? slide;

    // The board that lists this piece keeps its cell indexes in step with the piece's cell and state.
    private MapController? board;

    public PlayerState state
    {
        get => currentState;
        set
        {
            var old = currentState;
            currentState = value;
            if (old != value)
            {
                board?.OnPieceStateChanged(this, old);
            }
        }
    }

    public Vector2Int position
    {
        get => currentPosition;
        set
        {
            var old = currentPosition;
            currentPosition = value;
            if (old != value)
            {
                board?.OnPieceCellChanged(this, old);
            }
        }
    }

    /// <summary>The cell the red trial run of the current turn gave the piece.</summary>
    public Vector2Int tempCalculatePos
    {
        get => trialPosition;
        set => trialPosition = value;
    }

    public PlayerType type => playerType;

    public bool IsRed => playerType == PlayerType.Red;

    public bool Moveable => currentState == PlayerState.Moveable;

    public bool Sleeping => currentState == PlayerState.Sleeping;

    public bool IsDead => currentState == PlayerState.Dead;

    /// <summary>Place in the board's piece list: the tie-break of every rule that picks or sorts pieces.</summary>
    internal int ListIndex { get; private set; } = -1;

    /// <summary>The wake-up pass of the board that last queued this piece.</summary>
    internal int WakePass { get; set; }

    /// <summary>The cell the level put the piece on.</summary>
    public Vector2Int StartPosition { get; private set; }

    /// <summary>The state the level gave the piece.</summary>
    public PlayerState StartState { get; private set; }

    /// <summary>Called once by set-up, right after the piece's object was made at its cell.</summary>
    public void Init(PlayerState state, Vector2Int position)
    {
        currentState = state;
        currentPosition = position;
        StartState = state;
        StartPosition = position;
        RefreshState();
        if (anim is not null)
        {
            anim.Complete += OnAnimComplete;
        }
    }

    /// <summary>Joins the board's piece list at <paramref name="index"/>; from now on the board follows its changes.</summary>
    internal void JoinBoard(MapController owner, int index)
    {
        board = owner;
        ListIndex = index;
    }

    /// <summary>The level was thrown away: the piece no longer belongs to a board.</summary>
    internal void LeaveBoard() => board = null;

    public void BeginTurn()
    {
        wasMove = false;
        tempCalculatePos = position;
    }

    /// <summary>The red trial run's move: a sleeping piece stays where it is.</summary>
    public bool TempMove(Vector2Int newTempPos)
    {
        if (Sleeping)
        {
            return false;
        }

        tempCalculatePos = newTempPos;
        return true;
    }

    /// <summary>The real one-cell move; the logical cell changes at once and the drawing catches up.</summary>
    public bool MoveToPosition(Vector2Int newPos, Vector2Int dir)
    {
        if (Sleeping)
        {
            return false;
        }

        GameController.Instace?.MapController?.RecordChangeAction(new ActionState(this, GameConst.PLAYER_CHANGE_POS, position));
        var target = new Vector3(newPos.X, newPos.Y, 0);
        slide = Scene.Tweens.Move(Transform, target, MoveStepTime, slide);
        position = newPos;
        PlayMovingFx(dir);
        wasMove = true;
        if (anim is not null)
        {
            SetMovingAnim(dir);
        }
        else
        {
            foreach (var blur in blurs)
            {
                blur.fader?.Transform.TweenMove(target, blur.followTime);
            }
        }

        return true;
    }

    /// <summary>Wakes a sleeping piece; an awake or dead one is left alone.</summary>
    public void Active()
    {
        if (!Sleeping)
        {
            return;
        }

        RecordStateChange();
        state = PlayerState.Moveable;
        Log.Info("Active player");
        RefreshState();
    }

    public void Kill()
    {
        RecordStateChange();
        state = PlayerState.Dead;
        RefreshState();
    }

    public void RecordStateChange() => Record(GameConst.PLAYER_STATE_CHANGE, BoxedState(state));

    /// <summary>Brings the piece's look in line with its state.</summary>
    public void RefreshState()
    {
        if (anim is null)
        {
            RefreshPlainLook();
        }
        else
        {
            RefreshAnimatedLook(anim);
        }
    }

    public void Revert(ActionState revertData)
    {
        Log.Info("reverting: " + revertData.action + " -- " + revertData.data);
        switch (revertData.action)
        {
            case GameConst.PLAYER_CHANGE_POS when revertData.TryGetCell(out var cell):
                JumpTo(cell);
                break;
            case GameConst.PLAYER_STATE_CHANGE when revertData.data is PlayerState before:
                TakeState(before);
                break;
        }
    }

    /// <summary>A restart: back to the level's own cell and state, each change written to the journal first.</summary>
    public void ReturnToStart()
    {
        if (position != StartPosition)
        {
            GameController.Instace?.MapController?.RecordChangeAction(new ActionState(this, GameConst.PLAYER_CHANGE_POS, position));
            JumpTo(StartPosition);
        }

        if (state != StartState)
        {
            RecordStateChange();
            TakeState(StartState);
        }
    }

    private void JumpTo(Vector2Int cell)
    {
        // A slide still under way would carry the piece back to the cell it just left.
        if (slide is { IsActive: true })
        {
            Scene.Tweens.Kill(slide);
        }

        position = cell;
        Transform.Position = new Vector3(cell.X, cell.Y, 0);
    }

    private void TakeState(PlayerState taken)
    {
        if (IsDead)
        {
            Transform.KillTweens();
            Transform.LocalScale = Vector3.One;
        }

        state = taken;
        RefreshState();
    }

    // A chain of thousands of wake-ups records thousands of states: share one boxed copy of each.
    private static object BoxedState(PlayerState value) =>
        (int)value is >= 0 and < 3 ? STATE_BOXES[(int)value] : value;

    private void Record(string kind, object before) =>
        GameController.Instace?.MapController?.RecordChangeAction(new ActionState(this, kind, before));

    private void RefreshPlainLook()
    {
        StopRoutine(sleepingRoutine);
        sleepingRoutine = null;
        moveableState?.SetActive(Moveable);
        sleepingState?.SetActive(Sleeping);
        foreach (var blur in blurs)
        {
            blur.fader?.SetActive(Moveable);
        }

        // Shown before the "z" starts: a routine never runs on a hidden piece.
        SceneObject.SetActive(!IsDead);
        if (Sleeping)
        {
            sleepingRoutine = StartRoutine(SleepingEffect());
        }
    }

    private void RefreshAnimatedLook(SkeletonAnimation body)
    {
        moveableState?.SetActive(false);
        sleepingState?.SetActive(false);
        string name;
        var loop = true;
        switch (state)
        {
            case PlayerState.Sleeping:
                name = CharAnimName.IDLE_SLEEP;
                break;
            case PlayerState.Dead:
                deadFx?.Play();
                name = CharAnimName.DIE;
                loop = false;
                break;
            case PlayerState.Moveable:
                name = curAnimName == CharAnimName.IDLE_SLEEP ? CharAnimName.SURPRISE : CharAnimName.IDLE;
                break;
            default:
                name = string.Empty;
                break;
        }

        curAnimName = name;
        body.SetAnimation(0, name, loop);
    }
}
