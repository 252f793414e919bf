using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>A button's way to another scene by name.</summary>
public sealed class SceneLink : Behaviour
{
    public string sceneName = "";
    public Engine.Audio.AudioSource? click;

    public void Go()
    {
        click?.Play();
        World.Scenes.LoadScene(sceneName);
    }
}
