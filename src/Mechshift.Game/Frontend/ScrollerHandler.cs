using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// A snapping row of level buttons: the row glides so that the button nearest the snap point comes to rest on it,
/// except while the player drags it. Positions are compared in the row's parent frame (reference pixels).
/// </summary>
public sealed class ScrollerHandler : Behaviour
{
    /// <summary>The scrolled row.</summary>
    public RectTransform? panel;

    /// <summary>The buttons in order, children of <see cref="panel"/>, and their lock overlays.</summary>
    public List<RectTransform> btn = [];
    public List<GameObject> locks = [];

    /// <summary>The snap point, a sibling of <see cref="panel"/>.</summary>
    public RectTransform? centre;

    /// <summary>Each button's horizontal distance to the snap point, in reference pixels.</summary>
    public float[] distance = [];

    public bool dragging;
    public int btnDistance;
    public int minButtonNum;

    /// <summary>Page dots: <see cref="Dot"/> follows the nearest button over <see cref="AllDots"/>.</summary>
    public RectTransform? Dot;
    public List<RectTransform> AllDots = [];

    public int unlockedLevels;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        distance = new float[btn.Count];
        btnDistance = btn.Count > 1 ? (int)MathF.Abs(btn[1].AnchoredPosition.X - btn[0].AnchoredPosition.X) : 0;
        unlockedLevels = Prefs.GetInt(PrefKeys.Unlocked);
        for (int i = 0; i < locks.Count; i++) locks[i].SetActive(i > unlockedLevels);
    }

    protected override void Update()
    {
        if (panel == null || centre == null || btn.Count == 0) return;
        if (distance.Length != btn.Count) distance = new float[btn.Count];
        float min = float.MaxValue;
        for (int i = 0; i < btn.Count; i++)
        {
            distance[i] = MathF.Abs(panel.AnchoredPosition.X + btn[i].AnchoredPosition.X - centre.AnchoredPosition.X);
            min = MathF.Min(min, distance[i]);
        }
        for (int i = 0; i < btn.Count; i++)
            if (distance[i] == min) minButtonNum = i;   // the last on a tie
        if (!dragging)
        {
            float target = -minButtonNum * btnDistance;
            float x = panel.AnchoredPosition.X;
            panel.AnchoredPosition = new System.Numerics.Vector2(x + (target - x) * MathUtil.Clamp01(Time.DeltaTime * 5f), panel.AnchoredPosition.Y);
        }
        if (Dot != null && minButtonNum < AllDots.Count) Dot.AnchoredPosition = AllDots[minButtonNum].AnchoredPosition;
    }

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;
}
