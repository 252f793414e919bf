using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.UI;

/// <summary>The instruction dialog: its lines type out letter by letter with a typing sound, then the OK button shows.</summary>
public sealed class StoryPanel : Behaviour
{
    public List<string> ss = [];
    public List<Text> initialStory = [];
    public GameObject? initialDialogue;
    public AudioSource? instructionSound;
    public GameObject? okBtn;

    private UnlockPanel? _unlocks;
    private UnlockPanel Unlocks => _unlocks ??= HudParts.On<UnlockPanel>(gameObject);

    public void ShowInstruction()
    {
        initialDialogue?.SetActive(true);
        StartCoroutine(TypeInstructions());
    }

    private IEnumerator TypeInstructions()
    {
        for (int i = 0; i < ss.Count; i++)
        {
            Text? label = i < initialStory.Count ? initialStory[i] : null;
            foreach (char c in ss[i])
            {
                if (label != null) label.text += c;
                instructionSound?.Play();
                yield return new WaitForSeconds(0.05f);
            }
            yield return new WaitForSeconds(1.5f);
        }
        instructionSound?.Stop();
        yield return new WaitForSeconds(2f);
        okBtn?.SetActive(true);
    }

    /// <summary>The dialog's OK: the power check and the announcement run again.</summary>
    public void pressedOk()
    {
        Unlocks.CheckPowers();
        Unlocks.UnlockPowerAnimations();
    }

    /// <summary>The end screens take over from the dialog if it is still open.</summary>
    internal void Close() => initialDialogue?.SetActive(false);
}
