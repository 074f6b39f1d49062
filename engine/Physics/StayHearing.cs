namespace Engine.Physics;

/// <summary>
/// A number that moves on whenever a change could alter whether a trigger stay is heard on an object
/// that takes part in the step: a component added or removed, a tag changed, a stay stream subscribed
/// or left. While it holds, an answer worked out for a pair in an earlier step is still the answer,
/// so the most frequent event of a battle, a stay nobody on one side listens to, is skipped without
/// reading that side's objects.
/// </summary>
internal static class StayHearing
{
    public static int Version { get; private set; } = 1;

    public static void Changed() => Version++;
}
