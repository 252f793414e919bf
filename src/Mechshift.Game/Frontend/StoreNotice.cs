using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// Tells the player, the first time the main menu shows in a run, that progress will not be saved (a read-only settings
/// file, a data folder that cannot be written), and keeps the exit dialog from promising otherwise.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    public const string ExitLine = "Progress is not being saved this session.";

    public GameObject? panel;
    public Text? body;

    /// <summary>The exit dialog's line about saved progress.</summary>
    public Text? exitBody;

    // One run has one store: told once for it, whatever the number of visits to the menu.
    private static readonly PerWorld<ISettingsStore?> ToldFor = new((ISettingsStore?)null);

    protected override void Start()
    {
        ISettingsStore store = Prefs.Store;
        string? reason = store.NotKeptReason;
        if (reason is not null && exitBody != null) exitBody.text = ExitLine;
        bool tell = reason is not null && !ReferenceEquals(ToldFor.Value, store);
        if (tell)
        {
            ToldFor.Value = store;
            if (body != null) body.text = $"Because {reason},\nnothing earned this session will be kept.";
            Log.Line($"menu: told the player that progress will not be saved ({reason})");
        }
        panel?.SetActive(tell);
    }

    public void Close() => panel?.SetActive(false);
}
