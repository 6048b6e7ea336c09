namespace Crowdscan.Content.Tests.Audio;

/// <summary>What a clip is for, which decides how loud it should be and whether it loops.</summary>
public enum SoundRole
{
    Effect,
    Interface,
    Voice,
    Detail,
    PlayLoop,
    Ambience,
}
