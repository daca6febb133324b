namespace Huddle.UI.Look;

/// <summary>How a piece's eyes look in a pose.</summary>
public enum EyeLook
{
    Open = 0,
    Closed = 1,
    Wide = 2,
    Crossed = 3,

    /// <summary>An awake piece's blink: the open eyes close (by the pose's lid) and open again within 0.12 s; never the sleeping face.</summary>
    Blink = 4,
}
