using System.Numerics;

namespace Crowdscan.Content;

/// <summary>Where the joints of every character sit: a person about 1.8 units tall, feet at the origin.</summary>
public static class RigLayout
{
    /// <summary>The torso's pivot, at the hips; the whole upper body leans about it.</summary>
    public static readonly Vector3 Hips = new(0f, 0.9f, 0f);

    public const float ShoulderHeight = 0.55f;
    public const float ShoulderWidth = 0.29f;
    public const float HipWidth = 0.12f;
    public const float ArmLength = 0.58f;
    public const float LegLength = 0.9f;
    public const float HeadCentre = 0.73f;
    public const float HeadRadius = 0.16f;

    /// <summary>A joint's place relative to the torso pivot.</summary>
    public static Vector3 JointOf(BodyPart part) => part switch
    {
        BodyPart.ArmLeft => new Vector3(-ShoulderWidth, ShoulderHeight, 0f),
        BodyPart.ArmRight => new Vector3(ShoulderWidth, ShoulderHeight, 0f),
        BodyPart.LegLeft => new Vector3(-HipWidth, 0f, 0f),
        BodyPart.LegRight => new Vector3(HipWidth, 0f, 0f),
        _ => Vector3.Zero,
    };

    // Poses look parts up by name every frame; the names are made once, not per call.
    private static readonly string[] PartNames = Enum.GetNames<BodyPart>();

    public static string NodeName(BodyPart part) => PartNames[(int)part];
}
