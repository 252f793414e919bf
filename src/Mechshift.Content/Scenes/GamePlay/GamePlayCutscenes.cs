using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The story's cutscenes at the start of levels 2, 11 and 21 (allied gunners lock on to a drone swarm and shoot it down around the player's start while
/// command's lines type out, then the level is handed over) and the robot's STRIKE action button (N): the robot turns and
/// signals, a beacon marks the spot ahead and an allied rocket comes down on it.
/// </summary>
public static partial class GamePlayCutscenes
{
    public const KeyCode StrikeKey = KeyCode.N;

    /// <summary>The animation flag of the signalling arm.</summary>
    public const string SignalFlag = "Signal";

    /// <summary>The swarm's tag: the gunners seek drones only, never the level's own enemies standing nearby.</summary>
    public const string SwarmTag = "Drone";

    public static readonly Color Ally = Color.Hex("#2a9fd6"), AllyLight = Color.Hex("#e8eef2"), AllyDark = Color.Hex("#1d2a36");

    /// <summary>Story levels (0-based) that open with a cutscene: their lines and the size of the swarm.</summary>
    public static readonly IReadOnlyDictionary<int, (string[] Lines, int Drones)> Openings = new Dictionary<int, (string[], int)>
    {
        [1] = (["COMMAND:  Drone swarm inbound on your crossing!", "Our gunners have them locked. Hold tight, pilot.",
            "The district is yours now. Clear the streets!"], 7),
        [10] = (["COMMAND:  They sent a bigger swarm this time.", "Gunners, weapons free. Keep them off our pilot!",
            "Sky's clear. Go finish the job on the ground."], 10),
        [20] = (["COMMAND:  Last push. Everything they have is coming.", "Every gun we own is on this crossing.",
            "Pilot, end this. We're right behind you."], 12),
    };

    public static void Build(Scene scene, GameManager gm, UIManager ui, GameObject camera)
    {
        StrikeAction(scene, gm, ui);
        if (GameConstants.ModeSelection != GameMode.Story) return;
        int level = Prefs.GetInt(PrefKeys.CurrentLevel);
        if (Openings.TryGetValue(level, out var opening)) Opening(scene, gm, ui, camera, opening.Lines, opening.Drones);
    }

    // ---- sounds ----

    public static readonly Lazy<AudioClip> GunSound = new(() => AudioSynth.Noise("rotary gun", 0.06f, 0.35f, decay: 40f, seed: 31, lowPass: 0.35f));
    public static readonly Lazy<AudioClip> RocketSound = new(() => AudioSynth.Mix("rocket", AudioSynth.Noise("whoosh", 0.4f, 0.4f, decay: 6f, seed: 37, lowPass: 0.15f),
        AudioSynth.Sweep("hiss", 900f, 300f, 0.35f, Waveform.Saw, 0.12f)));
    /// <summary>The radio's click as a line of command comes in.</summary>
    public static readonly Lazy<AudioClip> LineSound = new(() => AudioSynth.Sequence("radio", AudioSynth.Noise("squelch", 0.08f, 0.25f, decay: 20f, seed: 41, lowPass: 0.6f),
        AudioSynth.Tone("beep", 1200f, 0.06f, Waveform.Sine, 0.2f)));
    public static readonly Lazy<AudioClip> ReloadStart = new(() => AudioSynth.Tone("reload", 320f, 0.08f, Waveform.Square, 0.2f));
    public static readonly Lazy<AudioClip> ReloadEnd = new(() => AudioSynth.Sequence("reloaded", AudioSynth.Tone("clack", 520f, 0.05f, Waveform.Square, 0.2f),
        AudioSynth.Tone("clack 2", 780f, 0.05f, Waveform.Square, 0.2f)));
}
