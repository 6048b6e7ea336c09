namespace Crowdscan.Content;

/// <summary>The jointed parts of a character's rig; each part carries a disguise mesh and a true-body mesh.</summary>
public enum BodyPart
{
    Torso,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
}
