using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Input;
using Huddle.UI;

namespace Huddle.Board;

// Turning keys, the joystick, swipes and the arrow buttons into move requests.
public partial class MapController
{
    /// <summary>A stick value must lie strictly beyond this, either way, to count.</summary>
#pragma warning disable IDE1006 // the constant's name as the game has always spelled it
    public const float theshold = 0.8f;
#pragma warning restore IDE1006

    /// <summary>The on-screen joystick the poll reads.</summary>
    public Joystick? joystick;

    /// <summary>The swipe detector whose four events move the pieces.</summary>
    public SwipeManager? swipe;

    /// <summary>Repeat countdown of a held joystick: no stick reading is taken while it is above 0.</summary>
    public float lastMove;

    /// <summary>Repeat interval of a held joystick, in seconds.</summary>
    public float delayMove = 0.2f;

    /// <summary>The player's keys and gamepad buttons for the four moves; the defaults when the scene sets none.</summary>
    public ControlBindings? bindings;

    private static readonly ControlBindings DEFAULT_BINDINGS = new();

    /// <summary>Last quantised stick values: -1, 0 or 1.</summary>
    public int Horizontal;

    public int Vertical;

    protected override void Start()
    {
        if (swipe is null)
        {
            return;
        }

        // Move itself refuses swipes while the swipe scheme is off, so the listeners do not look at it.
        swipe.OnSwipeDown += () => Move(Vector2Int.Down, true);
        swipe.OnSwipeUp += () => Move(Vector2Int.Up, true);
        swipe.OnSwipeLeft += () => Move(Vector2Int.Left, true);
        swipe.OnSwipeRight += () => Move(Vector2Int.Right, true);
    }

    protected override void Update()
    {
        if (PausePopup.JOYSTICK)
        {
            lastMove -= Scene.DeltaTime;
            if (lastMove < -1f)
            {
                // Keeps the countdown bounded while the stick rests.
                lastMove = 0f;
            }

            if (lastMove > 0f)
            {
                // Keys pressed while a held stick repeats are not read.
                return;
            }

            Horizontal = Quantise(joystick?.Horizontal ?? 0f);
            Vertical = Quantise(joystick?.Vertical ?? 0f);
            if (Horizontal != 0 || Vertical != 0)
            {
                lastMove = delayMove;
                Move(new Vector2Int(Horizontal, Vertical), false);
            }
        }

        PollKeys(Scene.Input);
    }

    private static int Quantise(float value) => value > theshold ? 1 : value < -theshold ? -1 : 0;

    private void PollKeys(InputState input)
    {
        // The gamepad's bound buttons (the d-pad unless rebound) and its left stick count as the keys: a fresh
        // press is one move.
        var keys = bindings ?? DEFAULT_BINDINGS;
        if (!input.AnyKeyDown && !input.AnyGamepadDown)
        {
            return;
        }

        // Only keys that went down this frame count, so a held key moves once; the first row that matches wins.
        var dir = Vector2Int.Zero;
        if (keys.Down(input, GameAction.MoveLeft))
        {
            dir = Vector2Int.Left;
        }
        else if (keys.Down(input, GameAction.MoveRight))
        {
            dir = Vector2Int.Right;
        }
        else if (keys.Down(input, GameAction.MoveDown))
        {
            dir = Vector2Int.Down;
        }
        else if (keys.Down(input, GameAction.MoveUp))
        {
            dir = Vector2Int.Up;
        }

        if (dir == Vector2Int.Zero)
        {
            var stick = input.GamepadStickDown;
            dir = new Vector2Int((int)stick.X, (int)stick.Y);
        }

        // Any other key asks for (0, 0), which Move ignores.
        Move(dir, false);
    }

    public void MoveUp() => MoveByButton(Vector2Int.Up);

    public void MoveLeft() => MoveByButton(Vector2Int.Left);

    public void MoveRight() => MoveByButton(Vector2Int.Right);

    public void MoveDown() => MoveByButton(Vector2Int.Down);

    private void MoveByButton(Vector2Int dir)
    {
        if (PausePopup.ALPHA_BUTTON)
        {
            Move(dir, false);
        }
    }
}
