namespace Palisade.Bot;

/// <summary>
/// The game in the lobby after a round of a soak: the level behind the lobby, the outcome, the engine
/// objects in the scenes, the open subscriptions, and the round's mean frame cost.
/// </summary>
public sealed record SoakSample(int Round, string Level, bool Victory, int LiveObjects, int OpenSubscriptions, double MicrosecondsPerFrame);
