/*
 * Turns the three trigger callbacks into one list in order of arrival, which tests compare with
 * expected steps.
 */
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>Notes every trigger event its object receives as (kind, other object's name, fixed step number).</summary>
public sealed class TriggerRecorder : Behaviour
{
    public readonly List<(string Kind, string Other, int Step)> Events = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    protected override void OnTriggerEnter(Collider other) => Note("enter", other);
    protected override void OnTriggerStay(Collider other) => Note("stay", other);
    protected override void OnTriggerExit(Collider other) => Note("exit", other);

    /// <summary>
    /// Rounds because the float quotient may fall just below a whole number, and a bare cast would
    /// then give the step before.
    /// </summary>
    private void Note(string kind, Collider other) =>
        Events.Add((kind, other.GameObject.Name, (int)MathF.Round(Time.FixedTime / Time.FixedDeltaTime)));
}
