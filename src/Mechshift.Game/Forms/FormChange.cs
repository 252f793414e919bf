namespace Mechshift.Game.Forms;

/// <summary>
/// One change of form: what its start does (hides the form being left, plays the animation, switches cameras), how long
/// it waits (none: something else in the scene finishes it), and what its completion does (shows the new form, hands it
/// the controls). <see cref="Modes"/> are the modes whose level has the forms it acts on.
/// </summary>
public sealed record FormChange(int Code, string Name, IReadOnlyList<int> Modes, IReadOnlyList<FormStep> Start, float? Wait,
    IReadOnlyList<FormStep> Finish)
{
    /// <summary>Every role the change acts on or reads, once each.</summary>
    public IEnumerable<FormRole> Roles => Start.Concat(Finish).SelectMany(s => s.Roles).Distinct();
}
