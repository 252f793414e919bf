using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Frontend;

/// <summary>The garage's robot display objects (one shown at a time, index = robot) and their animated models.</summary>
public sealed class Menu_Garage : Behaviour
{
    public List<GameObject> _robots = [];
    public List<Animator> robs = [];

    /// <summary>Hides robot <paramref name="index1"/> and shows robot <paramref name="index2"/>.</summary>
    public void SetRobot(int index1, int index2)
    {
        if (index1 >= 0 && index1 < _robots.Count) _robots[index1].SetActive(false);
        if (index2 >= 0 && index2 < _robots.Count) _robots[index2].SetActive(true);
        else Log.Warning($"garage: no robot display {index2}");
    }

    /// <summary>The shown robot shows off its power.</summary>
    public void PlayPower()
    {
        int i = Menu_Store.instance?.currentIndex ?? 0;
        if (i >= 0 && i < robs.Count) robs[i].SetTrigger("Power");
    }
}
