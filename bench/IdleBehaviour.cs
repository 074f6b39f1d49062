using Engine.Objects;

namespace Palisade.Bench;

/// <summary>Overrides no handler, so the loop must not spend anything on it per frame.</summary>
public sealed class IdleBehaviour : Behaviour;
