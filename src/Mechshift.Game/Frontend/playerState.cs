using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The player profile on the main menu: a name of at most 20 characters and an avatar picture. On the very first visit
/// the profile panel opens by itself, together with the daily-reward panel.
/// </summary>
public sealed class playerState : Behaviour
{
    public const int NameLimit = 20;

    /// <summary>The avatar pictures; index = avatar number.</summary>
    public List<Sprite> allImages = [];

    /// <summary>Selection marker and highlight of each avatar, in the same order.</summary>
    public List<GameObject> selectedImage = [], allHovers = [];

    public Image? playerImage, playerImageInMain;
    public InputField? playerName;

    /// <summary>The player's name on the main menu.</summary>
    public Text? playerNameLabel;

    /// <summary>The last name created.</summary>
    public string playerNameInInputField = "";

    /// <summary>[0] selection / close sound, [1] profile created.</summary>
    public List<AudioClip> _audio = [];
    public AudioSource? _audioSound;

    public GameObject? playerProfile;
    public GameObject? dailyReward;

    protected override void Start()
    {
        if (playerNameLabel != null) playerNameLabel.text = StoredName();
        if (Prefs.GetInt(PrefKeys.FirstTime) != 0) playerProfile?.SetActive(false);
        else
        {
            playerProfile?.SetActive(true);
            dailyReward?.SetActive(true);
            Prefs.SetInt(PrefKeys.FirstTime, 1);
        }
        if (playerName != null)
        {
            playerName.characterLimit = NameLimit;
            playerName.text = StoredName();
        }
        SelectPlayer(Prefs.GetInt(PrefKeys.PlayerImage));
    }

    public void SelectPlayer(int num)
    {
        PlayClip(0);
        Prefs.SetInt(PrefKeys.PlayerImage, num);
        if (num < 0 || num >= allImages.Count) Log.Warning($"profile: avatar {num} is not one of the {allImages.Count} pictures; none is selected");
        int count = Math.Max(allImages.Count, Math.Max(selectedImage.Count, allHovers.Count));
        for (int i = 0; i < count; i++)
        {
            bool chosen = i == num && num < allImages.Count;
            if (chosen)
            {
                if (playerImage != null) playerImage.sprite = allImages[num];
                if (playerImageInMain != null) playerImageInMain.sprite = allImages[num];
            }
            if (i < selectedImage.Count) selectedImage[i].SetActive(chosen);
            if (i < allHovers.Count) allHovers[i].SetActive(chosen);
        }
    }

    public void CreateProfile()
    {
        PlayClip(1);
        string typed = TextElements.Clean(playerName?.text ?? "", NameLimit);
        Prefs.SetString(PrefKeys.Name, typed);
        playerNameInInputField = typed;
        if (playerNameLabel != null) playerNameLabel.text = typed;
        Log.Line("Player Name :" + typed);
        playerProfile?.SetActive(false);
    }

    public void exit()
    {
        PlayClip(0);
        playerProfile?.SetActive(false);
    }

    /// <summary>Opens the profile panel again (the avatar on the main menu).</summary>
    public void OpenProfile()
    {
        PlayClip(0);
        if (playerName != null) playerName.text = StoredName();
        playerProfile?.SetActive(true);
    }

    /// <summary>
    /// The saved name as the menu shows it: whatever a file or another tool left there, cut to the limit (as a reader
    /// counts characters) and without characters a name never holds. The store keeps what it holds until a name is saved.
    /// </summary>
    public static string StoredName() => TextElements.Clean(Prefs.GetString(PrefKeys.Name), NameLimit);

    private void PlayClip(int index)
    {
        if (_audioSound != null && index < _audio.Count) _audioSound.PlayOneShot(_audio[index]);
    }
}
