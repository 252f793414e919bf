/*
 * Takes the text already in the label at start, blanks the label and has a coroutine put it back
 * letter by letter.
 */
using System.Collections;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.UI;

/// <summary>Types its label's text out one letter at a time.</summary>
public sealed class AutoTyper : Behaviour
{
    /// <summary>Seconds between letters.</summary>
    public float letterPause = 0.2f;
    public string message = "";
    public Text? msgText;

    protected override void Awake() => msgText = GetComponent<Text>();

    protected override void Start()
    {
        if (msgText == null) return;
        // Saved before the label is cleared, since TypeText reads it from here; any message set
        // earlier is overwritten.
        message = msgText.text;
        msgText.text = "";
        StartCoroutine(TypeText());
    }

    private IEnumerator TypeText()
    {
        foreach (char letter in message)
        {
            msgText!.text += letter;
            yield return null;
            yield return new WaitForSeconds(letterPause);
        }
    }
}
