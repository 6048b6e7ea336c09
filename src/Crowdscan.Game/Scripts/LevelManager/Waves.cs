namespace Crowdscan.Game;

/// <summary>Hidden imposters released once the level's kills reach a threshold.</summary>
public struct Waves
{
    public int killNeedForWave;
    public bool shouldPlayerMove;
    public List<Imposter> imposters;
}
