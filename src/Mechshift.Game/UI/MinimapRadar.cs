using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Util;

namespace Mechshift.Game.UI;

/// <summary>
/// The minimap drawn as a round radar in the HUD: the player at the centre, the view's forward up, a dot for every
/// live object carrying one of <see cref="tags"/> within <see cref="range"/> metres of what the minimap follows; one
/// further away sits on the rim, smaller and fainter, so the player always knows which way the fight is.
/// </summary>
public sealed class MinimapRadar : Behaviour
{
    /// <summary>What the map follows (the level manager points it at the current form).</summary>
    public MinimapController? map;

    /// <summary>The radar's face; dots are made as its children.</summary>
    public RectTransform? face;

    public List<string> tags = ["Enemy", "EnemyTank", "DragonEnemy", "TruckEnemy"];
    public float range = 150f;
    public float dotSize = 10f;
    public Color dotColor = new(1f, 0.27f, 0.2f, 1f);

    /// <summary>A shape for the enemy markers in place of the round dot (the colour-blind safe HUD); null for the dot.</summary>
    public Sprite? dotSprite;

    private readonly List<Image> _dots = [];
    private readonly List<GameObject> _all = [];

    /// <summary>How many dots show this frame (for the HUD and tests).</summary>
    public int Shown { get; private set; }

    protected override void LateUpdate()
    {
        Shown = 0;
        Transform? centre = map != null && map.target != null ? map.target : PlayerBody();
        if (face == null || centre == null)
        {
            HideFrom(0);
            return;
        }
        _all.Clear();
        foreach (string tag in tags) World.FindGameObjectsWithTag(tag, _all);   // adds the active ones

        // the view's forward is up on the radar
        Vector3 forward = Camera.Main(World)?.transform.forward ?? centre.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float radius = face.SizeDelta.X * 0.5f - dotSize;
        Vector3 at = centre.position;

        foreach (GameObject target in _all)
        {
            if (target == null || !target.activeInHierarchy) continue;
            Vector3 d = target.transform.position - at;
            // into the view's frame: right is +x, forward is up (the canvas's y grows downwards)
            float x = d.X * cos - d.Z * sin, y = d.X * sin + d.Z * cos;
            float distance = MathF.Sqrt(x * x + y * y);
            bool outside = distance > range;
            float scale = outside ? radius / distance : radius / range;
            Image dot = Dot(Shown++);
            RectTransform r = dot.gameObject.GetComponent<RectTransform>()!;
            r.AnchoredPosition = new Vector2(x * scale, -y * scale);
            r.SizeDelta = new Vector2(outside ? dotSize * 0.6f : dotSize);
            dot.color = outside ? dotColor with { A = 0.5f } : dotColor;
            dot.sprite = dotSprite;
            dot.gameObject.SetActive(true);
        }
        HideFrom(Shown);
    }

    /// <summary>Before the first change of form the map follows nobody yet: the active form's body is the centre.</summary>
    private static Transform? PlayerBody()
    {
        GameObject? player = Level.GameManager.instance?.activePlayer;
        if (player == null || !player.activeInHierarchy) return null;
        return player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform;
    }

    private Image Dot(int i)
    {
        while (_dots.Count <= i)
        {
            GameObject go = World.CreateObject("Radar Dot", face!.transform);
            go.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(dotSize));
            Image image = go.AddComponent<Image>();
            image.Shape = ImageShape.Circle;
            image.raycastTarget = false;
            _dots.Add(image);
        }
        return _dots[i];
    }

    private void HideFrom(int first)
    {
        for (int i = first; i < _dots.Count; i++)
            if (_dots[i].gameObject.activeSelf) _dots[i].gameObject.SetActive(false);
    }
}
