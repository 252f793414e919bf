using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Level;

/// <summary>The splash scene's hand-off: after a few seconds of game time, loads the scene at build index <see cref="mNextScene"/>.</summary>
public sealed class StartNextScene : Behaviour
{
    /// <summary>Build index of the scene to load.</summary>
    public int mNextScene = 1;

    /// <summary>Seconds of game time before the load.</summary>
    public float mPlaySceneInSeconds = 6f;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        StartCoroutine(LoadNextScene());
    }

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(mPlaySceneInSeconds);
        World.Scenes.LoadScene(mNextScene);
    }
}
