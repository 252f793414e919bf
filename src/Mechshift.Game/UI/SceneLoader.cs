using System.Collections;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.UI;

/// <summary>Loads a scene over several frames behind the loading screen, whose bar follows the load's progress.</summary>
public sealed class SceneLoader : Behaviour
{
    public Image? loadingSlider;
    public Text? loadingCount;

    /// <summary>The loading screen holding the bar, shown while a scene loads.</summary>
    public GameObject? loadingPanel;

    /// <summary>The scene load in progress, if any.</summary>
    public SceneLoad? asyncOperation;

    public void Load(string scene) => StartCoroutine(LoadScene(scene));

    private IEnumerator LoadScene(string scene)
    {
        asyncOperation = World.Scenes.LoadSceneAsync(scene);
        if (asyncOperation is null) yield break;
        loadingPanel?.SetActive(true);
        while (!asyncOperation.IsDone) yield return null;
    }

    protected override void Update()
    {
        if (asyncOperation is null) return;
        if (loadingSlider == null || loadingCount == null)
        {
            Log.Line("Async not loaded!");
            return;
        }
        loadingSlider.fillAmount = asyncOperation.Progress;
        loadingCount.text = (int)(asyncOperation.Progress * 100f) + " %";
    }
}
