namespace Twinforge.Game;

/// <summary>The weapon statistics. Only what the game flow reaches is here so far.</summary>
public sealed class PlayerStatManager : Singleton<PlayerStatManager>
{
    public int startGunLevel;
    public int startHammerLevel;

    public int GunYearIndex => 0;

    public int HammerYearIndex => 0;

    public float HammerSize => Engine.Store.GetFloat(SaveKeys.BaseHammerSize, Singleton<DPManager>.Instance.BaseHammerSize);
}
