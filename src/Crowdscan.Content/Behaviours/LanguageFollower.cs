using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>
/// Keeps a label of a screen that outlives scene loads (the rating and offline panels) in the chosen
/// language: it reads its text again each time it shows, so a language chosen since reaches it too.
/// </summary>
public sealed class LanguageFollower : Component
{
    public Text? Label { get; set; }

    public GameTexts? Texts { get; set; }

    public string Key { get; set; } = "";

    /// <summary>Fills <paramref name="label"/> with the text under <paramref name="key"/> and keeps it in the chosen language.</summary>
    public static Text Follow(Text label, GameTexts texts, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(texts);
        label.Content = texts.Get(key);
        label.Node.AddComponent(new LanguageFollower { Label = label, Texts = texts, Key = key });
        return label;
    }

    /// <summary>As <see cref="Follow(Text, GameTexts, string)"/> for the label of a button made by the interface helpers.</summary>
    public static void FollowButton(Button button, GameTexts texts, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        var label = button.Node.FindDescendant("Label")?.GetComponent<Text>() ?? throw new ArgumentException("The button has no label.", nameof(button));
        Follow(label, texts, key);
    }

    protected override void OnEnabled()
    {
        if (Label is not null && Texts is not null)
        {
            Label.Content = Texts.Get(Key);
        }
    }
}
