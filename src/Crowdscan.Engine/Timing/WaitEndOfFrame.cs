namespace Crowdscan.Engine;

/// <summary>Resumes a routine at the end of the current frame.</summary>
internal sealed class WaitEndOfFrame : Wait
{
}
