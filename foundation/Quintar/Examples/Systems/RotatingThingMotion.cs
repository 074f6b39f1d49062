using System.Numerics;
using Engine.Reactive;
using Engine.Timing;
using Quintar.Core;
using Quintar.Examples.Components;
using R3;

namespace Quintar.Examples.Systems;

/// <summary>The circling of a <see cref="CRotatingThing"/>, shared by its entity system and its component system.</summary>
internal static class RotatingThingMotion
{
    /// <summary>Places the thing at angle 0, then advances it every physics step while the entity is tracked.</summary>
    public static void Start(CRotatingThing thing, OnEntitySystem system, Entity entity)
    {
        thing.CurrentAngle = 0f;
        Place(thing);
        Observable.EveryUpdate(EngineFrameProvider.FixedUpdate)
            .Subscribe(thing, static (_, t) =>
            {
                t.CurrentAngle += t.RotationSpeed * Time.DeltaTime;
                Place(t);
            })
            .AddToEntityDisposable(system, entity);
    }

    private static void Place(CRotatingThing thing) =>
        thing.Transform.Position = new Vector3(
            thing.CenterPosition.X + thing.Radius * MathF.Cos(thing.CurrentAngle),
            thing.CenterPosition.Y + thing.Radius * MathF.Sin(thing.CurrentAngle),
            0f);
}
