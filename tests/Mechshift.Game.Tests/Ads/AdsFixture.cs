using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Ads;

/// <summary>
/// A world with the simulated ad network and a fresh store; the machine has plenty of memory and a network unless a
/// test says otherwise. The ad controller is added on demand, as the first scene's persistent object would carry it.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public readonly MemorySettingsStore Store = new();
    public readonly World World;
    public readonly HeadlessHost Host;

    /// <summary>Unit identifiers the fill policy turns down.</summary>
    public readonly HashSet<string> NoFill = [];

    public AdsFixture(float memoryMB = 4096f)
    {
        Prefs.Store = Store;
        Device.IsOnline = () => true;
        Device.SystemMemoryMB = () => memoryMB;
        Device.OperatingSystemDescription = () => "Linux 6.8.0-45-generic";
        AdSettings.Current = AdSettings.Default;
        ApplicationFocus.Reset();
        AdsManager.Instance = null;
        AdsManager_new.ins = null;
        AdController.Current = null;
        AdmobRewardedVideo.Instance = null;
        showAdd.instance = null;
        World = new World(Store, seed: 3);
        World.Scenes.Register(new SceneDefinition("Boot", 0, s => s.CreateObject("boot")));
        World.Scenes.LoadNow("Boot");
        Host = new HeadlessHost(World);
        Network.FillPolicy = (ad, _) => NoFill.Contains(ad.UnitId) ? "No fill" : null;
    }

    public AdNetwork Network => AdNetwork.Of(World);

    public AdsManager AddManager(Action<AdsManager>? configure = null)
    {
        GameObject go = World.CreateObject("AdsManager");
        go.SetActive(false);
        AdsManager ads = go.AddComponent<AdsManager>();
        configure?.Invoke(ads);
        go.SetActive(true);
        return ads;
    }

    /// <summary>How many adverts of <paramref name="format"/> were made so far.</summary>
    public int MadeCount(AdFormat format) => Network.Made.Count(m => m.Format == format);

    public void Dispose()
    {
        Device.IsOnline = () => false;
        ApplicationFocus.Reset();
        AdController.Current = null;
    }
}
