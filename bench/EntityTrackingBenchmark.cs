using Engine.Objects;
using Engine.Scenes;
using Quintar.Core;

namespace Palisade.Bench;

/// <summary>
/// Cost of the entity runtime's after-frame work: N entities each switch their tracked component every
/// frame, so every frame rebuilds every entity's enabled set and moves every entity in or out of one
/// tracking system.
/// </summary>
internal static class EntityTrackingBenchmark
{
    public static FrameCostBenchmark.Measurement Measure(int entities, int warmUpFrames, int measuredFrames) =>
        FrameCostBenchmark.Measure(entities.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " entities", _ =>
        {
            new GameObject("Tracking").AddComponent<TrackingBenchSystem>();
            var toggled = new TrackedBenchComponent[entities];
            for (var i = 0; i < entities; i++)
            {
                var go = new GameObject("Entity " + i);
                go.AddComponent<Entity>();
                toggled[i] = go.AddComponent<TrackedBenchComponent>();
                go.AddComponent<OtherBenchComponent>();
            }
            new GameObject("Toggler").AddComponent<ComponentToggler>().Components = toggled;
        }, warmUpFrames, measuredFrames);

    /// <summary>Switches every component it holds each frame.</summary>
    private sealed class ComponentToggler : Behaviour
    {
        public TrackedBenchComponent[] Components = [];

        protected override void Update()
        {
            foreach (var component in Components) component.Enabled = !component.Enabled;
        }
    }
}

internal sealed class TrackedBenchComponent : EntityComponent<TrackedBenchComponent>;

internal sealed class OtherBenchComponent : EntityComponent<OtherBenchComponent>;

internal sealed class ExcludedBenchComponent : EntityComponent<ExcludedBenchComponent>;

/// <summary>Empty hooks: what is measured is the runtime's tracking, not a system's work.</summary>
[OnEntitiesWithComponents(typeof(TrackedBenchComponent), typeof(OtherBenchComponent))]
[OnEntitiesWithoutComponents(typeof(ExcludedBenchComponent))]
internal sealed class TrackingBenchSystem : OnEntitySystem;
