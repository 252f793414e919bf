using System.Collections;

namespace Mechshift.Game.Level;

/// <summary>
/// What the level manager's form operations forward to: the behaviour on the same object that runs every change of form.
/// The level manager knows only this contract, so the forms (which drive cameras and vehicles) depend on the level and
/// not the other way round.
/// </summary>
public interface IFormSwitcher
{
    /// <summary>Dresses the selected robot's forms and makes its transformation animation objects.</summary>
    void Prepare(int robot);

    /// <summary>Starts the change of form <paramref name="code"/> (a <see cref="FormCode"/>).</summary>
    void Change(int code);

    /// <summary>The completion of a change: after <paramref name="time"/> seconds, shows the form of the latest request.</summary>
    IEnumerator Complete(float time);

    /// <summary>Forgets the completion still waiting (the player fell during the change).</summary>
    void CancelChange();

    /// <summary>Dresses every robot's forms in the selected skin.</summary>
    void DressInSkin();

    /// <summary>Takes traffic car <paramref name="id"/>, in reach.</summary>
    void EnterCar(int id);

    /// <summary>Leaves the traffic car being driven.</summary>
    void ExitCar();

    /// <summary>Water mode: the shark becomes helicopter variant <paramref name="id"/>.</summary>
    void SharkToHelicopter(int id);

    /// <summary>Water mode: whichever craft is in play gives way to the shark, there.</summary>
    void BackToShark();

    /// <summary>The scripted first transformation of level index 4, once per run.</summary>
    void ScriptedFirstChange();
}
