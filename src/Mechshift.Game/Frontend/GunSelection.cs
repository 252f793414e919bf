using Mechshift.Engine.Core;

namespace Mechshift.Game.Frontend;

/// <summary>The garage's gun display objects, index = gun; one is shown at a time.</summary>
public sealed class GunSelection : Behaviour
{
    public static GunSelection? _instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<GunSelection?> PerWorldInstance = new((GunSelection?)null);

    public List<GameObject> _guns = [];

    protected override void Start()
    {
        if (_instance == null) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Hides gun <paramref name="index1"/> and shows gun <paramref name="index2"/>.</summary>
    public void SetGuns(int index1, int index2)
    {
        if (index1 >= 0 && index1 < _guns.Count) _guns[index1].SetActive(false);
        if (index2 >= 0 && index2 < _guns.Count) _guns[index2].SetActive(true);
        else Log.Warning($"garage: no gun display {index2}");
    }
}
