using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Util;

namespace Mechshift.Game.Level;

// Form switching: the robot becomes a dragon, a car, a flying car, a hoverboard or a traffic car (and on the water a
// shark, jet ski, motorboat, hoverboard or helicopter). The scene wires the forms, cameras and interface here; the form
// switcher on this object (an IFormSwitcher) runs every change, and the operations below forward to it.
public sealed partial class GameManager
{
    // ---- per robot ----
    public List<Template> transformation = [];
    public List<GameObject> dragonPlayer = [];
    public List<GameObject> truckPlayer = [];
    public PlayerTransformPositions playerTransformPosition = new();
    public List<RobotMaterials> changeRobotMaterial = [];
    public List<SkinRecord> chngMaterial = [];

    // ---- single objects and lists ----
    public GameObject? transformAnim, car_T_Anim;
    public GameObject? mainCamera, horseCamera, flyCarCamera, driveCameraRig;
    public GameObject? bikeControllers;
    public List<GameObject> jetski = [], motorBoat = [], heli = [], heliChilds = [];
    public GameObject? truck, hoverbard;
    public GameObject? playerParticle, hoverParticle;
    public List<GameObject> truckUI = [], hoverbardUI = [];
    public GameObject? roadCollider;
    public List<AudioClip> transformAudio = [];
    public AudioSource? flySound;
    public bool isTransforming;
    public int player_num;
    public List<GameObject> carEnterBtns = [];
    public int carId;
    public List<GameObject?> carsClone = [];
    public List<GameObject> aiCars = [];
    public GameObject? AICar;
    public List<GameObject> shootingBtns = [];
    public List<GameObject> itemToDisbleOnAI = [];
    public GameObject? exitButton;
    public GameObject? horseTransformBtn;
    public MinimapController? refMiniMap;
    public Transform? dragonTransform, hoverTransform;
    public List<Transform> AICarsTransforms = [], babyDragoTransforms = [];
    public GameObject? particleUpdated;
    public AudioSource? source;

    private IFormSwitcher? _forms;
    private bool _toldNoSwitcher;

    /// <summary>The form switcher beside this level manager (a scene without one changes no form, with one log line).</summary>
    private IFormSwitcher? Forms
    {
        get
        {
            if (_forms is not null) return _forms;
            _forms = GetComponent<IFormSwitcher>();
            if (_forms is null && !_toldNoSwitcher)
            {
                _toldNoSwitcher = true;
                Log.Error("forms: the level manager has no form switcher; the player keeps the form in play");
            }
            return _forms;
        }
    }

    // ---- the operations the scene binds, forwarded ----

    /// <summary>Changes the player's form by its <see cref="FormCode"/>.</summary>
    public void Transformation(int player) => Forms?.Change(player);

    /// <summary>The completion of a change: after <paramref name="time"/> seconds, shows the form of the latest request.</summary>
    public IEnumerator Conversion(float time) => Forms?.Complete(time) ?? Enumerable.Empty<object>().GetEnumerator();

    /// <summary>Dresses every robot's forms in the selected skin (robots 0 to 3).</summary>
    public void SelectedSkin() => Forms?.DressInSkin();

    /// <summary>Takes the traffic car in reach (modes 4 and 5): it is replaced by a drivable copy.</summary>
    public void EnterCar(int id) => Forms?.EnterCar(id);

    public void OnExitCar() => Forms?.ExitCar();

    /// <summary>Water mode: the shark becomes helicopter variant <paramref name="id"/>.</summary>
    public void SharkToChoper(int id) => Forms?.SharkToHelicopter(id);

    /// <summary>Water mode: whichever craft the player is in (jet ski, motorboat, board, helicopter) gives way to the shark, there.</summary>
    public void BackToShark() => Forms?.BackToShark();

    /// <summary>The scripted first transformation of level index 4, once per run of the game.</summary>
    public void TransformationInLevels() => Forms?.ScriptedFirstChange();

    partial void DressRobot(int robot) => Forms?.Prepare(robot);

    /// <summary>A change still waiting for its completion is dropped (the player fell during it).</summary>
    internal void CancelFormChange() => Forms?.CancelChange();

    // ---- where the forms' parts are ----

    /// <summary>The moving body (child 0) of robot <paramref name="r"/>'s entry in a per-robot form list.</summary>
    internal static Transform? Body(List<GameObject> forms, int r) =>
        (uint)r < (uint)forms.Count ? (forms[r].transform.childCount > 0 ? forms[r].transform.GetChild(0) : forms[r].transform) : null;

    /// <summary>The shark body of robot <paramref name="r"/> (child 2 of its shark entry), or the first robot's.</summary>
    internal GameObject? SharkBody(int r) =>
        (uint)r < (uint)shark.Count && shark[r].transform.childCount > 2 ? shark[r].transform.GetChild(2).gameObject
        : shark.Count > 0 && shark[0].transform.childCount > 2 ? shark[0].transform.GetChild(2).gameObject : null;

    /// <summary>The flying car and its body shown (a wreck of it hid the body).</summary>
    internal void ShowFlyingCar()
    {
        flyCarModel?.SetActive(true);
        Body(flyCarModel)?.gameObject.SetActive(true);
    }

    internal void FollowOnMinimap(Transform? target, bool findAnew = false)
    {
        if (findAnew || refMiniMap == null) refMiniMap = World.FindObjectOfType<MinimapController>();
        if (refMiniMap != null) refMiniMap.target = target;
    }
}
