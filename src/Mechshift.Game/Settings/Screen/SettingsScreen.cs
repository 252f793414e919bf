using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Settings.Screen;

/// <summary>
/// The settings screen, opened from the main menu and the pause menu: tabs of pages (audio, display, controls, keys,
/// accessibility), each with its own reset to defaults; every change is stored and applied at once. A key that another
/// action has asks whether to swap the two or keep things as they were.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public readonly List<SettingsPage> pages = [];
    public readonly List<Button> tabs = [];
    public Text? message, pageTitle, clashText;
    public GameObject? clashDialog;

    public int current;
    private BindingClash? _pending;
    private Engine.Input.KeyCode _pendingKey;

    public static readonly Color TabColour = Color.Hex("#2d3a52"), TabOnColour = Color.Hex("#2d6cdf");

    protected override void OnEnable()
    {
        ShowPage(current);
        if (clashDialog != null) clashDialog.SetActive(false);
        Tell("");
    }

    /// <summary>Opens the screen on its last page.</summary>
    public void Open()
    {
        // Nothing takes the focus: Escape then closes the screen at once, and the arrows, Tab or the pad pick a widget.
        gameObject.SetActive(true);
        Log.Line("settings: opened");
    }

    public void Close()
    {
        UiEventSystem.Of(World).CancelCapture();
        gameObject.SetActive(false);
    }

    /// <summary>Shows page <paramref name="index"/> (out of range: the first).</summary>
    public void ShowPage(int index)
    {
        if (pages.Count == 0) return;
        if (index < 0 || index >= pages.Count) index = 0;
        current = index;
        for (int i = 0; i < pages.Count; i++) pages[i].gameObject.SetActive(i == index);
        int tab = pages[index].tab;
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].targetGraphic is Image img) img.color = i == tab ? TabOnColour : TabColour;
        if (pageTitle != null) pageTitle.text = pages[index].title;
    }

    /// <summary>Shows the first page of tab <paramref name="tab"/>.</summary>
    public void ShowTab(int tab)
    {
        int at = pages.FindIndex(p => p.tab == tab);
        ShowPage(at < 0 ? 0 : at);
    }

    /// <summary>The next (1) or previous (−1) page of the same tab, round the end.</summary>
    public void TurnPage(int direction)
    {
        int tab = pages[current].tab;
        List<int> same = [.. Enumerable.Range(0, pages.Count).Where(i => pages[i].tab == tab)];
        int at = same.IndexOf(current);
        ShowPage(same[((at + direction) % same.Count + same.Count) % same.Count]);
    }

    public void NextPage() => TurnPage(1);
    public void PreviousPage() => TurnPage(-1);

    /// <summary>Puts the settings and keys of the page shown back to their defaults.</summary>
    public void ResetPage()
    {
        if (pages.Count == 0) return;
        SettingsPage page = pages[current];
        GameSettings.Reset(page.settings);
        ControlBindings.Reset(page.actions.Select(GameActions.Find).OfType<ActionDefinition>());
        foreach (SettingSlider s in page.GetComponentsInChildren<SettingSlider>()) s.Show();
        foreach (SettingChoice c in page.GetComponentsInChildren<SettingChoice>()) c.Show();
        Log.Line($"settings: {page.title} reset to the defaults");
        Tell(page.title + " back to the defaults.");
    }

    public void Tell(string text)
    {
        if (message != null) message.text = text;
    }

    /// <summary>Asks whether to swap: <paramref name="key"/> is another live action's.</summary>
    public void AskSwap(BindingClash clash, Engine.Input.KeyCode key)
    {
        _pending = clash;
        _pendingKey = key;
        if (clashText != null)
            clashText.text = $"{KeyNames.Of(key)} is already \"{clash.Other.Label}\".\nSwap: \"{clash.Action.Label}\" takes {KeyNames.Of(key)} and " +
                $"\"{clash.Other.Label}\" takes {KeyNames.Of(ControlBindings.Get(clash.Action, clash.Slot))}.";
        if (clashDialog != null) clashDialog.SetActive(true);   // Enter swaps, Escape cancels
        UiEventSystem.Of(World).Focus(null);
    }

    public void Swap()
    {
        if (_pending is { } clash)
        {
            ControlBindings.Swap(clash);
            Log.Line($"bindings: {clash.Action.Id} and {clash.Other.Id} swapped {KeyNames.Of(_pendingKey)}");
            Tell("Swapped.");
        }
        EndClash();
    }

    public void CancelSwap()
    {
        Tell("Nothing changed.");
        EndClash();
    }

    private void EndClash()
    {
        _pending = null;
        if (clashDialog != null) clashDialog.SetActive(false);
    }
}
