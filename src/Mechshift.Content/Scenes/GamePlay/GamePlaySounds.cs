using Mechshift.Content.Building;
using Mechshift.Engine.Audio;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The level's synthesised sounds, made once a process. The first level of a process would make them one by one on the
/// main thread as each builder asks; <see cref="Prepare"/> makes them on a worker while the city is built. A builder that
/// asks for one still being made waits for it (each is a thread-safe <see cref="Lazy{T}"/>), so every level gets the same
/// clips either way.
/// </summary>
public static class GamePlaySounds
{
    public static Task Prepare() => Task.Run(static () =>
    {
        foreach (Lazy<AudioClip> clip in All()) _ = clip.Value;
    });

    private static IEnumerable<Lazy<AudioClip>> All()
    {
        yield return Sounds.Music;
        yield return Sounds.Click;
        yield return Sounds.Typing;
        yield return Sounds.Win;
        yield return Sounds.Lose;
        yield return GamePlayCombat.StompSound;
        yield return GamePlayCombat.SlamSound;
        foreach (Lazy<AudioClip> c in GamePlayCombat.Footsteps) yield return c;
        yield return GamePlayPowers.ChargeSound;
        yield return GamePlayPowers.QuakeSound;
        yield return GamePlayPowers.RiseSound;
        yield return GamePlayPowers.JetSound;
        yield return GamePlayPowers.WhooshSound;
        yield return GamePlayPowers.TornadoSound;
        yield return GamePlayPowers.LaserHum;
        foreach (Lazy<AudioClip> c in GamePlayForms.TransformSounds) yield return c;
        foreach (Lazy<AudioClip> c in GamePlayEnemies.DeathClips) yield return c;
        yield return GamePlayCutscenes.GunSound;
        yield return GamePlayCutscenes.RocketSound;
        yield return GamePlayCutscenes.LineSound;
        yield return GamePlayCutscenes.ReloadStart;
        yield return GamePlayCutscenes.ReloadEnd;
    }
}
