namespace Crowdscan.Game;

/// <summary>A weapon model that is held but does not shoot.</summary>
public sealed class Laser : Weapon
{
    public override void Fire()
    {
    }

    public override void PlaySFX()
    {
    }

    public override void PlayVFX()
    {
    }
}
