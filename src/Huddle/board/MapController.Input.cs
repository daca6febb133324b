namespace Huddle.Board;

// Turning keys, the joystick and swipes into move requests.
public partial class MapController
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
