namespace Crowdscan.Engine.Audio;

/// <summary>What a host needs to play or trace one change of a source.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume);
