using Huddle.Engine;

namespace Huddle.UI;

/// <summary>The pause popup: continue, level list and main menu, and the control-scheme toggles.</summary>
public partial class PausePopup : Component
{
}
