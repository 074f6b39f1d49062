namespace Engine.Physics;

/// <summary>
/// How large a step's buffer grows when it is too small: half as much again as it needs, or twice its
/// size. A count that creeps up while a scene runs (projectiles in flight, a crowd spreading out) then
/// makes it grow a few times early on, instead of once more whenever the count reaches a new high.
/// </summary>
internal static class BufferRoom
{
    public static int For(int needed, int current) => Math.Max(needed + needed / 2, current * 2);
}
