using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// Puts the interface texts where the host finds them: on the app-wide services node, so the host's
/// drawing of the local services (consent form, review dialog, ads) speaks the player's language.
/// </summary>
public sealed class AppTexts : Component
{
    public GameTexts? Texts { get; set; }

    /// <summary>The run's texts, once the first scene has put them in place.</summary>
    public static GameTexts? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = world.Nodes.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<AppTexts>() is { Texts: { } texts })
            {
                return texts;
            }
        }

        return null;
    }
}
