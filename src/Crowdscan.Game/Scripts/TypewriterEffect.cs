using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>Types dialogue lines letter by letter into a text, from the first line each time its node is shown.</summary>
public sealed class TypewriterEffect : Component
{
    public Text? dialogueText;
    public float typeSpeed = 0.05f;
    public float delayBetweenLines = 2f;
    public AudioSource? audioSource;
    public AudioClip? typingSound;
    public string[] dialogueLines = [];
    public int currentLineIndex;

    // The dialogue panel is shown again for every king level of a session: each showing types the lines anew.
    protected override void OnEnabled()
    {
        currentLineIndex = 0;
        StartRoutine(PlayDialogue());
    }

    private IEnumerator PlayDialogue()
    {
        while (currentLineIndex < dialogueLines.Length)
        {
            yield return TypeLine(dialogueLines[currentLineIndex]);
            currentLineIndex++;
            yield return Wait.Seconds(delayBetweenLines);
        }

        SetText("");
        Log.Info("All lines finished.");
    }

    private IEnumerator TypeLine(string line)
    {
        SetText("");
        var typed = new System.Text.StringBuilder(line.Length);
        var letters = System.Globalization.StringInfo.GetTextElementEnumerator(line);
        while (letters.MoveNext())
        {
            typed.Append(letters.GetTextElement());
            SetText(typed.ToString());
            if (typingSound is not null && audioSource is not null)
            {
                audioSource.PlayOneShot(typingSound);
            }

            yield return Wait.Seconds(typeSpeed);
        }
    }

    private void SetText(string text)
    {
        if (dialogueText is not null)
        {
            dialogueText.Content = text;
        }
    }
}
