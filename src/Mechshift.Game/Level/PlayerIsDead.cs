using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Level;

/// <summary>The death of a player form: a wreck (or death effect) appears where it stood and the form is hidden.</summary>
public sealed class PlayerIsDead : Behaviour
{
    public Template? wreckTemplate;
    public GameObject? player;
    public Transform? pos;

    public void Death()
    {
        if (wreckTemplate is not null && pos is not null) PlayerInPlay.NoteWreckIn(World, Instantiate(wreckTemplate, pos.position, pos.rotation));
        player?.SetActive(false);
    }
}
