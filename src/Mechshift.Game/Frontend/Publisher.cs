namespace Mechshift.Game.Frontend;

/// <summary>Whose links the consent dialog shows: none (the scene's own) or the publisher's.</summary>
public enum Publisher
{
    None = 0,
    Korvath = 1,
}
