namespace Crowdscan.Engine.Audio;

/// <summary>What a source plays, so the player can silence one kind and keep the other.</summary>
public enum AudioChannel
{
    /// <summary>Interface sounds, shots, steps, voices: everything but the music.</summary>
    Effects,

    /// <summary>The level's background music and ambience.</summary>
    Music,
}
