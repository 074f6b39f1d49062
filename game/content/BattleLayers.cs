using Engine.Physics;

namespace Palisade.Content;

/// <summary>
/// The battle's collision layers and what meets what. Enemies never test each other, so a crowded road
/// costs no more than a long one, nor the ground and the road they walk on (their trigger floats above
/// both and hears only warriors, explosions and reaches, so thousands of box tests a step found nothing);
/// ragdoll parts only land on the ground and the road; hit boxes meet only projectiles. Without this
/// every trigger on a busy field would report every body part near it.
/// </summary>
public static class BattleLayers
{
    public const string Enemy = "Enemy";
    public const string Ragdoll = "Ragdoll";
    public const string HitBox = "HitBox";
    public const string Projectile = "Projectile";

    public static void Configure()
    {
        var enemy = LayerMask.NameToLayer(Enemy);
        PhysicsWorld.IgnoreLayerCollision(enemy, enemy);
        PhysicsWorld.IgnoreLayerCollision(enemy, LayerMask.NameToLayer(LevelBattleBuilder.GroundLayer));
        PhysicsWorld.IgnoreLayerCollision(enemy, LevelBattleBuilder.RoadLayer);
        MeetOnly(LayerMask.NameToLayer(Ragdoll), LayerMask.NameToLayer(LevelBattleBuilder.GroundLayer), LevelBattleBuilder.RoadLayer);
        MeetOnly(LayerMask.NameToLayer(HitBox), LayerMask.NameToLayer(Projectile));
        MeetOnly(LayerMask.NameToLayer(Projectile), LayerMask.NameToLayer(HitBox));
    }

    private static void MeetOnly(int layer, params int[] others)
    {
        for (var other = 0; other < LayerMask.LayerCount; other++)
            PhysicsWorld.IgnoreLayerCollision(layer, other, Array.IndexOf(others, other) < 0);
    }
}
