namespace Crowdscan.Game;

/// <summary>Hidden imposters released once the level's kills reach a threshold.</summary>
#pragma warning disable CA1051, IDE1006 // level content names these fields
public struct Waves
{
    public int killNeedForWave;
    public bool shouldPlayerMove;
    public List<Imposter> imposters;
}
#pragma warning restore CA1051, IDE1006
