/// <summary>The marks the trigger broadcast of <see cref="BaseGameObject"/> carries; the game gives them no meaning of its own.</summary>
public enum TriggerMark
{
    NoArmor,
    StartRegeneration,
    StopRegeneration,
    FullHp,
    TinPickup,
    HGExplosion,
    DashUse,
    TPSShooting,
    DeathScreenSecondLeft,
    DeathScreenLastSecond,
    PlayerRespawned,
    AbilityRecharge,
    EndBattle,
    EndBattleTick,
}
