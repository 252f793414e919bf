using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The first scene's gate: on the first run the consent dialog (its first child) with the privacy and terms links; once
/// the player accepts, later runs skip it. Either way the loading screen shows and, 3 s later, the next scene loads.
/// </summary>
public sealed class ConsentScript : Behaviour
{
    /// <summary>Build index of the scene after consent (the main menu).</summary>
    public int nextSceneIndex = 1;

    public Publisher account = Publisher.Korvath;
    public string PrivacyPolicyLink = "";
    public string TermConditionsLink = "";

    /// <summary>The consent dialog: this object's first child, taken at start.</summary>
    public GameObject? dialog;

    /// <summary>The loading screen shown after the choice.</summary>
    public GameObject? loading;

    /// <summary>Seconds between the choice and the load.</summary>
    public const float HandOffSeconds = 3f;

    protected override void Start()
    {
        setPrivayandTermsLink();
        dialog = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        if (dialog is null) Log.Warning("consent: no dialog under the consent object; continuing without it");
        if (Prefs.GetInt(PrefKeys.IsFirstTime) != 0) No();
        else dialog?.SetActive(true);
        Analytics.Of(World).Progression(ProgressionStatus.Start, "Main Menu Started");
    }

    /// <summary>Consent given: remembered, so the dialog never shows again.</summary>
    public void Yes()
    {
        Prefs.SetInt(PrefKeys.IsFirstTime, 1);
        Continue();
    }

    /// <summary>Declined: carry on without remembering, so the dialog asks again next run.</summary>
    public void No() => Continue();

    private void Continue()
    {
        if (IsInvoking(nameof(LoadScene))) return;
        dialog?.SetActive(false);
        loading?.SetActive(true);
        Invoke(nameof(LoadScene), HandOffSeconds);
    }

    public void openPrivacyPolicy() => ExternalLinks.Open(PrivacyPolicyLink);

    public void openTermPolicy() => ExternalLinks.Open(TermConditionsLink);

    public void setPrivayandTermsLink()
    {
        if (account != Publisher.Korvath) return;
        PrivacyPolicyLink = FrontendSettings.PrivacyPolicyUrl;
        TermConditionsLink = FrontendSettings.PrivacyPolicyUrl;
    }

    public void LoadScene() => World.Scenes.LoadScene(nextSceneIndex);
}
