using Mechshift.Engine.Core;

namespace Mechshift.Game.UI;

// The form buttons' images, hidden while the player changes form.
public sealed partial class UIManager
{
    public List<GameObject> dummy = [];
}
