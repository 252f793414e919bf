using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The main menu: play (to the level selection), the exit dialog, the publisher's links and the loading percentage.
/// The store and garage share the scene.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string SelectionScene = "LevelSelection";

    public GameObject? LoadingDailog;
    public Text? loadingCount;

    /// <summary>The scene load under way; null until one starts.</summary>
    public SceneLoad? asyncLevelLoad;

    /// <summary>Last loading percentage.</summary>
    public float fa;

    public GameObject? exitPanel;
    public AudioSource? myAudio;

    protected override void Start()
    {
        Time.TimeScale = 1f;
    }

    public void PlayButton()
    {
        PlayButtonSound();
        LoadingDailog?.SetActive(true);
        AdController.Current?.ShowInterstitial();
        StartCoroutine(Loading(SelectionScene));
    }

    public void NextScene()
    {
        StartCoroutine(Loading(SelectionScene));
        Log.Line("SelectedMode" + GameConstants.ModeSelection);
    }

    public void PlayButtonSound() => myAudio?.Play();

    public void ExitBtn()
    {
        PlayButtonSound();
        exitPanel?.SetActive(true);
    }

    public void ExitBtnYES()
    {
        PlayButtonSound();
        World.Quit();
    }

    public void ExitBtnNO()
    {
        PlayButtonSound();
        exitPanel?.SetActive(false);
    }

    public void MoreGamesButton()
    {
        PlayButtonSound();
        ExternalLinks.Open(FrontendSettings.DeveloperPageUrl);
    }

    public void RateUsButton()
    {
        PlayButtonSound();
        ExternalLinks.Open(FrontendSettings.StorePageUrl);
    }

    /// <summary>Loads <paramref name="LevelName"/> in the background; the new scene replaces this one when it is built.</summary>
    public IEnumerator Loading(string LevelName)
    {
        if (asyncLevelLoad is { IsDone: false }) yield break;   // a second press while loading changes nothing
        asyncLevelLoad = World.Scenes.LoadSceneAsync(LevelName);
        if (asyncLevelLoad is null) yield break;
        SceneLoad load = asyncLevelLoad;
        yield return new WaitUntil(() => load.IsDone);
    }

    protected override void Update()
    {
        if (asyncLevelLoad is null) return;
        fa = asyncLevelLoad.Progress * 100f;
        if (loadingCount != null) loadingCount.text = (int)fa + " %";
        else Log.Line("Async not loaded!");
    }
}
