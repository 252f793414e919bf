using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Player;
using Mechshift.Game.Util;

namespace Mechshift.Game.Level;

// Form switching: the robot becomes a dragon, a car, a flying car, a hoverboard or a traffic car (and on the water a
// shark, jet ski, motorboat, hoverboard or helicopter). A transformation hides the current form, plays the animation
// where it stood, and a timed completion shows the new form and points the cameras and the interface at it.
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

    /// <summary>Seconds from the start of a change to the new form, by form code (codes without one finish elsewhere).</summary>
    private static float? CompletionWait(int code) => code switch
    {
        FormCode.RobotToDragon or FormCode.DragonToRobot => 3.7f,
        FormCode.RobotToCar => 3f,
        FormCode.CarToRobot => 2.5f,
        FormCode.RobotToHoverboard or FormCode.HoverboardToRobot or FormCode.IntoTrafficCar or FormCode.OutOfTrafficCar => 0f,
        FormCode.RobotToShark or FormCode.ToJetSki or FormCode.ToMotorboat or FormCode.ToWaterHoverboard => 0f,   // the water forms change at once; the completion brings the level's interface back
        _ => null,
    };

    partial void DressRobot(int robot)
    {
        if (At(changeRobotMaterial, robot, "changeRobotMaterial") is { } own)
        {
            Wear(own.RobotSkin, own.changeRobotSkin);
            Wear(own.RobtoHeadSkin, own.changeRobotHeadSkin);
            Wear(own.dragonskins, own.changeDragonSkin);
        }
        SelectedSkin();
    }

    partial void PrepareForms(int robot)
    {
        if (At(transformation, robot, "transformation") is not { } template) return;
        GameObject copy = Instantiate(template);
        if (copy.transform.childCount > 0) car_T_Anim = copy.transform.GetChild(0).gameObject;
        if (copy.transform.childCount > 1) transformAnim = copy.transform.GetChild(1).gameObject;
        car_T_Anim?.SetActive(false);
        transformAnim?.SetActive(false);
    }

    private static void Wear(MeshRenderer? renderer, Material? material)
    {
        if (renderer != null && material is not null) renderer.material = material;
    }

    /// <summary>Dresses every robot's forms in the selected skin (robots 0 to 3).</summary>
    public void SelectedSkin()
    {
        if (At(chngMaterial, GameConstants.SelectedSkin, "chngMaterial") is not { } skin) return;
        for (int r = 0; r <= 3; r++)
            foreach (var (renderers, materials) in skin.GroupsOf(r))
                for (int i = 0; i < renderers.Count && i < materials.Count; i++)
                    renderers[i].material = materials[i];
    }

    // ---- traffic cars and the water forms ----

    /// <summary>Takes the traffic car in reach (modes 4 and 5): it is replaced by a drivable copy.</summary>
    public void EnterCar(int id)
    {
        AICar = null;
        foreach (GameObject o in itemToDisbleOnAI) o.SetActive(false);
        foreach (GameObject o in aiCars) o.SetActive(false);
        FadeInImg();
        foreach (GameObject b in shootingBtns) b.SetActive(false);
        GameObject? traffic = id < carsClone.Count ? carsClone[id] : null;
        // (the traffic system's vehicle count drops by itself when the traffic car goes)
        if (traffic != null)
        {
            Ui.AIList.Remove(traffic);
            Destroy(traffic);
        }
        if (At(aiCars, id, "aiCars") is { } drivable)
        {
            drivable.SetActive(true);
            if (traffic != null) drivable.transform.SetPositionAndRotation(traffic.transform.position + Vector3.UnitY * 5f, traffic.transform.rotation);
            AICar = drivable;
            if (driveCameraRig?.GetComponentInChildren<ChaseCamera>(includeInactive: true) is { } cam) cam.target = drivable.transform;
        }
        At(carEnterBtns, id, "carEnterBtns")?.SetActive(false);
        exitButton?.SetActive(true);
        Transformation(FormCode.IntoTrafficCar);
        if (id < shootingBtns.Count) shootingBtns[id].SetActive(true);   // cars without guns have no button
    }

    public void OnExitCar()
    {
        exitButton?.SetActive(false);
        Transformation(FormCode.OutOfTrafficCar);
    }

    /// <summary>Water mode: the shark becomes helicopter variant <paramref name="id"/>.</summary>
    public void SharkToChoper(int id)
    {
        LeaveWaterForm(SelectedRobot);
        Ui.DisableAllControls();
        foreach (GameObject s in shark) s.SetActive(false);
        GameObject? heliBody = HeliBody;
        activePlayer = heliBody;
        heliBody?.SetActive(true);
        foreach (GameObject h in heliChilds) h.SetActive(false);
        At(heliChilds, id, "heliChilds")?.SetActive(true);
        foreach (GameObject h in heli) h.SetActive(true);
        if (heliBody != null && SharkBody(SelectedRobot) is { } sharkBody) heliBody.transform.position = sharkBody.transform.position;
        FollowOnMinimap(heliBody?.transform);
    }

    /// <summary>Water mode: whichever craft the player is in (jet ski, motorboat, board, helicopter) gives way to the shark, there.</summary>
    public void BackToShark()
    {
        int r = SelectedRobot;
        if (SharkBody(r) is not { } sharkBody || activePlayer == sharkBody || gameOver) return;
        LeaveWaterForm(r);
        foreach (GameObject s in shark) s.SetActive(true);
        sharkBody.SetActive(true);
        activePlayer = sharkBody;
        FollowOnMinimap(sharkBody.transform);
    }

    /// <summary>The scripted first transformation of level index 4, once per run of the game.</summary>
    public void TransformationInLevels()
    {
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story when Prefs.GetInt(PrefKeys.CurrentLevel) == 4 && !GameConstants.isTransformation:
                Transformation(FormCode.RobotToDragon);
                GameConstants.isTransformation = true;
                break;
            case GameMode.Challenge when Prefs.GetInt(PrefKeys.CurrentLevel1) == 4 && !GameConstants.isTransformation1:
                horseTransformBtn?.SetActive(false);
                Transformation(FormCode.RobotToDragon);
                GameConstants.isTransformation1 = true;
                break;
        }
    }

    // ---- helpers ----

    private static Transform? Body(List<GameObject> forms, int r) =>
        (uint)r < (uint)forms.Count ? (forms[r].transform.childCount > 0 ? forms[r].transform.GetChild(0) : forms[r].transform) : null;

    private GameObject? SharkBody(int r) =>
        (uint)r < (uint)shark.Count && shark[r].transform.childCount > 2 ? shark[r].transform.GetChild(2).gameObject
        : shark.Count > 0 && shark[0].transform.childCount > 2 ? shark[0].transform.GetChild(2).gameObject : null;

    private static void Hide(List<GameObject> forms, int r) => At(forms, r, "forms")?.SetActive(false);

    private static GameObject? ChildOf(GameObject? o, int index) =>
        o != null && o.transform.childCount > index ? o.transform.GetChild(index).gameObject : null;

    private static void PlaceAt(GameObject? what, Transform? where, float raise)
    {
        if (what == null || where is null) return;
        what.transform.SetPositionAndRotation(where.position + Vector3.UnitY * raise, where.rotation);
    }

    private static void Trigger(GameObject? animated, string trigger)
    {
        if (animated?.GetComponentInChildren<Animator>(includeInactive: true) is { } a) a.SetTrigger(trigger);
    }

    private void PlayTransformSound(int index)
    {
        if (myAudio != null && (uint)index < (uint)transformAudio.Count) myAudio.PlayOneShot(transformAudio[index]);
    }

    private void HideFormImages()
    {
        foreach (GameObject image in Ui.dummy) image.SetActive(false);
    }

    // The form-button pictures are decoration a scene may leave out.
    private void ShowFormImage(int index)
    {
        if ((uint)index < (uint)Ui.dummy.Count) Ui.dummy[index].SetActive(true);
    }

    /// <summary>The flying car and its body shown (a wreck of it hid the body).</summary>
    private void ShowFlyingCar()
    {
        flyCarModel?.SetActive(true);
        Body(flyCarModel)?.gameObject.SetActive(true);
    }

    private void FollowOnMinimap(Transform? target, bool findAnew = false)
    {
        if (findAnew || refMiniMap == null) refMiniMap = World.FindObjectOfType<MinimapController>();
        if (refMiniMap != null) refMiniMap.target = target;
    }
}
