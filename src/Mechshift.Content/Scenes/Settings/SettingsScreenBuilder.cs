/*
 * Builds the whole settings screen in code and ties each control to a setting or a key binding.
 * Build makes the frame and the tabs, then calls Page once per page with a callback that adds the
 * rows, and finally adds the message line, the bottom buttons and the clash dialog. The row
 * helpers put a widget at a row position, attach a component holding the setting, and record that
 * setting in the page's list. The key pages are generated from GameActions.All, so their number
 * depends on the actions defined there. SettingsScreen receives the tabs, pages and labels and
 * handles the button clicks.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Settings;
using Mechshift.Game.Settings.Screen;

namespace Mechshift.Content.Scenes.Settings;

/// <summary>
/// Lays out the settings screen at 1280×720: tabs across the top, one page of rows at a time (a name on the left, a
/// slider or a choice on the right), the key list in pages of ten with a first key, a second key and a pad button per
/// action, reset and close along the bottom, and the swap question over it all.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string Name = "Settings Screen";
    /// <summary>
    /// Used for the dialog and for each page, so positions on a page are measured from the same
    /// centre as those on the root.
    /// </summary>
    private static readonly Vector2 Size = new(1040, 640);
    private static readonly Color RowColour = new(0.12f, 0.15f, 0.21f, 0.95f);
    private static readonly Color Muted = new(1, 1, 1, 0.7f);
    /// <summary>
    /// Limited by the height: the tenth row lies at y = 170 and the help line at 196, so an
    /// eleventh at 202 would run into it.
    /// </summary>
    private const int KeysPerPage = 10;

    private static readonly string[] TabNames = ["AUDIO", "DISPLAY", "CONTROLS", "KEYS", "ACCESSIBILITY"];
    /// <summary>
    /// Must stay the index of "KEYS" in TabNames, since the tab buttons pass that index to ShowTab.
    /// </summary>
    private const int KeysTab = 3;

    /// <summary>Builds the screen, closed, under <paramref name="canvas"/>; <paramref name="modal"/> makes it take every key while open (in play).</summary>
    public static SettingsScreen Build(GameObject canvas, bool modal)
    {
        GameObject root = HudKit.Dialog(canvas, Name, "SETTINGS", Size);
        if (modal) root.AddComponent<UiModal>();
        if (root.transform.Find("Panel")?.gameObject.GetComponent<Image>() is { } panel) panel.color = panel.color with { A = 1f };   // nothing shows through
        SettingsScreen screen = root.AddComponent<SettingsScreen>();

        for (int i = 0; i < TabNames.Length; i++)
        {
            // Tabs are 208 apart and 196 wide, which leaves gaps of 12; five of them run from x =
            // -416 to 416, centred on the screen. A sixth would need a new start and step.
            Button tab = HudKit.Button(root, TabNames[i] + " Tab", TabNames[i], Ui.Centre, new Vector2(-416 + i * 208, -232), new Vector2(196, 44), screen,
                nameof(SettingsScreen.ShowTab), i, color: SettingsScreen.TabColour, fontSize: 18);
            screen.tabs.Add(tab);
        }
        screen.pageTitle = Ui.Label(root, "Page Title", "", Ui.Centre, new Vector2(0, -186), new Vector2(600, 30), 20, bold: true, color: HudKit.Gold);

        Page(screen, root, 0, "AUDIO", p =>
        {
            Slider(p, 0, GameSettings.MasterVolume);
            Slider(p, 1, GameSettings.MusicVolume);
            Slider(p, 2, GameSettings.EffectsVolume);
            OnOff(p, 3, GameSettings.MuteOnFocusLoss);
        });
        Page(screen, root, 1, "DISPLAY", p =>
        {
            Choice(p, 0, GameSettings.WindowMode, [(0, "Windowed"), (1, "Borderless fullscreen"), (2, "Fullscreen")]);
            Resolution(p, 1);
            OnOff(p, 2, GameSettings.VSync);
            // The option's value is the position in FrameCaps, not the frame rate, so reordering
            // that list changes what a saved value means.
            Choice(p, 3, GameSettings.FrameCap, [.. GameSettings.FrameCaps.Select((fps, i) => (i, fps == 0 ? "Unlimited" : fps + " fps"))]);
            Slider(p, 4, GameSettings.FieldOfView, "°");
            Slider(p, 5, GameSettings.UiScale);
            OnOff(p, 6, GameSettings.AntiAliasing);
        });
        Page(screen, root, 2, "CONTROLS", p =>
        {
            Slider(p, 0, GameSettings.MouseSensitivity);
            OnOff(p, 1, GameSettings.InvertY);
            OnOff(p, 2, GameSettings.CameraRecentre);
            Choice(p, 3, GameSettings.RunToggle, [(0, "Hold"), (1, "Toggle")]);
            Slider(p, 4, GameSettings.StickDeadZone);
        });
        // Adds a varying number of pages, so the accessibility page's place in screen.pages is not
        // fixed, although its tab number remains 4.
        KeyPages(screen, root);
        Page(screen, root, 4, "ACCESSIBILITY", p =>
        {
            OnOff(p, 0, GameSettings.ColourBlindPalette);
            OnOff(p, 1, GameSettings.Captions);
            Ui.Label(p.gameObject, "Note", "The interface scale on the DISPLAY page sets the size of all text.", Ui.Centre, new Vector2(0, 20),
                new Vector2(860, 30), 18, color: Muted);
        });

        screen.message = Ui.Label(root, "Message", "", Ui.Centre, new Vector2(0, 222), new Vector2(900, 28), 18, color: HudKit.Gold);
        HudKit.Button(root, "Reset Page", "RESET TO DEFAULTS", Ui.Centre, new Vector2(-240, 272), new Vector2(300, 52), screen,
            nameof(SettingsScreen.ResetPage), color: HudKit.DangerColor, fontSize: 20);
        HudKit.Button(root, "Close Settings", "CLOSE", Ui.Centre, new Vector2(240, 272), new Vector2(300, 52), screen, nameof(SettingsScreen.Close),
            shortcut: KeyCode.Escape, color: HudKit.GoodColor, fontSize: 22);
        // Built after the pages and buttons so that the question lies over them.
        ClashDialog(screen, root);
        // Comes last because the pages must already be in the list before one can be shown.
        screen.ShowPage(0);
        return screen;
    }

    /// <summary>
    /// Creates an empty page, lets the callback fill it, then adds it to the screen. Pages share
    /// one size and centre and so cover each other, which means only one can be shown at a time.
    /// The order of calls is the order in screen.pages.
    /// </summary>
    private static void Page(SettingsScreen screen, GameObject root, int tab, string title, Action<SettingsPage> rows)
    {
        GameObject go = Ui.Node(root, title + " Page", Ui.Centre, Vector2.Zero, Size);
        SettingsPage page = go.AddComponent<SettingsPage>();
        page.tab = tab;
        page.title = title;
        rows(page);
        screen.pages.Add(page);
    }

    /// <summary>
    /// Y grows downwards: row 0 is at -130 and row 6, the lowest in use, at 194. Row 7 would fall
    /// at 248, into the message line and the bottom buttons.
    /// </summary>
    private static float RowY(int row) => -130 + row * 54;

    private static void RowLabel(SettingsPage p, int row, string text)
    {
        Image plate = Ui.Panel(p.gameObject, "Row " + row, Ui.Centre, new Vector2(0, RowY(row)), new Vector2(920, 46), RowColour);
        // The plate is only a backdrop and must not catch clicks meant for the controls on the
        // row.
        plate.raycastTarget = false;
        plate.Outline = 0;
        Ui.Label(p.gameObject, "Row Label " + row, text, Ui.Centre, new Vector2(-200, RowY(row)), new Vector2(480, 40), 20, align: TextAlign.Left);
    }

    private static void Slider(SettingsPage p, int row, SettingDefinition setting, string unit = "%")
    {
        // The page's list names the settings it edits; a row left out of it would be unknown to
        // code that works through that list.
        p.settings.Add(setting);
        RowLabel(p, row, setting.Label);
        // The slider opens at the stored value, within the setting's own limits.
        Slider slider = Ui.Slider(p.gameObject, setting.Label, Ui.Centre, new Vector2(190, RowY(row)), new Vector2(300, 16), setting.Min, setting.Max,
            GameSettings.Get(setting));
        SettingSlider bound = slider.gameObject.AddComponent<SettingSlider>();
        bound.setting = setting;
        bound.slider = slider;
        bound.unit = unit;
        bound.valueLabel = Ui.Label(p.gameObject, setting.Label + " Value", "", Ui.Centre, new Vector2(400, RowY(row)), new Vector2(90, 36), 20, bold: true,
            align: TextAlign.Right);
    }

    private static SettingChoice Choice(SettingsPage p, int row, SettingDefinition setting, IReadOnlyList<(int, string)> options)
    {
        SettingChoice choice = ChoiceWidget(p, row, setting.Label);
        p.settings.Add(setting);
        choice.setting = setting;
        // Options is a function because the resolution row has to work out its list when asked; a
        // fixed list is simply wrapped.
        choice.Options = () => options;
        return choice;
    }

    private static void OnOff(SettingsPage p, int row, SettingDefinition setting) => Choice(p, row, setting, [(0, "Off"), (1, "On")]);

    /// <summary>
    /// Builds the look of a choice row without tying it to a setting. Choice then assigns one
    /// setting, while Resolution supplies its own Read and Store because it covers two.
    /// </summary>
    private static SettingChoice ChoiceWidget(SettingsPage p, int row, string label)
    {
        RowLabel(p, row, label);
        Image bg = Ui.Panel(p.gameObject, label, Ui.Centre, new Vector2(240, RowY(row)), new Vector2(400, 40), HudKit.ButtonColor);
        bg.CornerRadius = 10;
        SettingChoice choice = bg.gameObject.AddComponent<SettingChoice>();
        choice.targetGraphic = bg;
        choice.label = Ui.Label(bg.gameObject, "Label", "", Ui.Centre, Vector2.Zero, new Vector2(400, 40), 20, bold: true);
        return choice;
    }

    /// <summary>The window size: the sizes the monitor can show, stored as a width and a height.</summary>
    private static void Resolution(SettingsPage p, int row)
    {
        SettingChoice choice = ChoiceWidget(p, row, "Resolution");
        p.settings.Add(GameSettings.WindowWidth);
        p.settings.Add(GameSettings.WindowHeight);
        // Packs both sizes into one number, as a choice holds a single value: 1920 × 1080 becomes
        // 192001080, and dividing by 100000 gives 1920 with remainder 1080. The height must stay
        // below 100000, and a width above 21474 would overflow an int.
        static int Code(int w, int h) => w * 100000 + h;
        // The sizes and the world are looked up when the list is asked for, not while the screen
        // is being built.
        choice.Options = () => [.. Display.Of(choice.World).OfferedSizes().Select(s => (Code(s.Width, s.Height), $"{s.Width} × {s.Height}"))];
        choice.Read = () =>
        {
            int w = GameSettings.Get(GameSettings.WindowWidth), h = GameSettings.Get(GameSettings.WindowHeight);
            var window = Display.Of(choice.World).WindowSize;
            // A stored size below 320 × 200, such as 0 × 0, does not count as a choice, so the row
            // shows the window's current size instead.
            return w >= 320 && h >= 200 ? Code(w, h) : Code(window.Width, window.Height);
        };
        choice.Store = code =>
        {
            GameSettings.Set(GameSettings.WindowWidth, code / 100000);
            GameSettings.Set(GameSettings.WindowHeight, code % 100000);
        };
    }

    private static void KeyPages(SettingsScreen screen, GameObject root)
    {
        // Splits each group of actions into chunks of ten and rounds the page count up: 23 actions
        // give (23 + 9) / 10 = 3 pages of 10, 10 and 3, while 10 give 19 / 10 = 1. Groups keep the
        // order in which they first appear.
        var sections = GameActions.All.GroupBy(a => a.Page).SelectMany(g => g.Chunk(KeysPerPage).Select((chunk, i) => (g.Key, i, chunk,
            pages: (g.Count() + KeysPerPage - 1) / KeysPerPage))).ToList();
        foreach (var (section, index, chunk, count) in sections)
        {
            // The counter appears only when a group needs more than one page; the index starts at
            // 0, hence the added 1.
            string title = "KEYS: " + section + (count > 1 ? $" ({index + 1}/{count})" : "");
            // All key pages carry the same tab number, so the tab alone does not pick one; the
            // arrow buttons move between them.
            Page(screen, root, KeysTab, title, p =>
            {
                GameObject page = p.gameObject;
                HudKit.Button(page, "Previous Keys", "<", Ui.Centre, new Vector2(-440, -186), new Vector2(56, 34), screen, nameof(SettingsScreen.PreviousPage),
                    color: SettingsScreen.TabColour, fontSize: 24);
                HudKit.Button(page, "Next Keys", ">", Ui.Centre, new Vector2(440, -186), new Vector2(56, 34), screen, nameof(SettingsScreen.NextPage),
                    color: SettingsScreen.TabColour, fontSize: 24);
                string[] heads = ["KEY", "SECOND KEY", "PAD"];
                for (int c = 0; c < 3; c++)
                    Ui.Label(page, heads[c] + " Heading", heads[c], Ui.Centre, new Vector2(60 + c * 160, -150), new Vector2(150, 24), 15, bold: true, color: Muted);
                for (int r = 0; r < chunk.Length; r++)
                {
                    ActionDefinition a = chunk[r];
                    // Key pages fill the list of actions where the other pages fill the list of
                    // settings.
                    p.actions.Add(a.Id);
                    float y = -118 + r * 32;
                    Ui.Label(page, a.Id + " Name", a.Label, Ui.Centre, new Vector2(-270, y), new Vector2(380, 28), 17, align: TextAlign.Left);
                    for (int c = 0; c < 3; c++)
                    {
                        // The column number becomes the slot, so the values 0, 1 and 2 of
                        // BindingSlot must follow the order of the headings: key, second key, pad.
                        var slot = (BindingSlot)c;
                        Button b = HudKit.Button(page, a.Id + " " + slot, "", Ui.Centre, new Vector2(60 + c * 160, y), new Vector2(150, 28),
                            color: c == 2 ? Color.Hex("#3a4f7a") : RowColour, fontSize: 16);
                        BindingSlotButton bound = b.gameObject.AddComponent<BindingSlotButton>();
                        bound.action = a.Id;
                        bound.slot = slot;
                        bound.screen = screen;
                        // Relies on the button having a child named "Label"; without one, building
                        // the screen fails here with a null reference.
                        bound.label = b.transform.Find("Label")!.gameObject.GetComponent<Text>();
                    }
                }
                Ui.Label(page, "Keys Help", "Click a key, then press the new one.  Esc keeps it, Backspace empties it.", Ui.Centre, new Vector2(0, 196),
                    new Vector2(900, 24), 15, color: Muted);
            });
        }
    }

    private static void ClashDialog(SettingsScreen screen, GameObject root)
    {
        GameObject d = HudKit.Dialog(root, "Key Clash", "KEY IN USE", new Vector2(640, 300), HudKit.Gold);
        // Always modal, unlike the screen itself. Cancel shares Escape with the screen's Close
        // button, and being modal lets the key answer the question instead of closing the settings
        // behind it.
        d.AddComponent<UiModal>();
        screen.clashText = Ui.Label(d, "Clash Text", "", Ui.Centre, new Vector2(0, -10), new Vector2(600, 90), 20);
        HudKit.Button(d, "Swap", "SWAP", Ui.Centre, new Vector2(-120, 90), new Vector2(200, 56), screen, nameof(SettingsScreen.Swap),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 22);
        HudKit.Button(d, "Cancel Swap", "CANCEL", Ui.Centre, new Vector2(120, 90), new Vector2(200, 56), screen, nameof(SettingsScreen.CancelSwap),
            shortcut: KeyCode.Escape, color: HudKit.DangerColor, fontSize: 22);
        // The screen keeps the dialog and its text, so it can fill in the question and show or
        // hide it.
        screen.clashDialog = d;
    }
}
