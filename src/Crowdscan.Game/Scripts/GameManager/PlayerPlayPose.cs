using Crowdscan.Engine.Audio;

namespace Crowdscan.Game;

/// <summary>The parts of the player that the game flow switches: its first child, shown only during play, and its audio source.</summary>
public static class PlayerPlayPose
{
    public static void SetFirstChildActive(this Player player, bool active)
    {
        if (player.Node.Children.Count > 0)
        {
            player.Node.Children[0].SetActive(active);
        }
    }

    public static AudioSource? FootstepSource(this Player player) => player.audioSource ?? player.GetComponent<AudioSource>();
}
