/*
 * Checks which rigidbody a collider reports as its own while parents and bodies change around it.
 * Piece, with the collider, hangs under Middle, which hangs under Holder; the latter two carry
 * bodies, and the nearest one upward counts. A first step lets the world settle on Middle's body,
 * then one change per test case is made. The answer is read straight after the change and again
 * after another step, so neither a stale remembered body nor a late update goes unnoticed.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>A collider's body is remembered between steps: every change that could make it another must be seen.</summary>
public sealed class Test_AttachedBodies : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.02f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum Change
    {
        ReparentUnderAnotherBody,
        ReparentAwayFromBodies,
        ReparentTheParentUnderABody,
        AddBodyToOwnObject,
        AddBodyToOwnObjectWhileInactive,
        DestroyParentBody,
        DestroyParentBodyWhileSwitchedOff,
        SwitchParentBodyOff,
        DeactivateAndReactivateWithNewParent,
    }

    [Theory]
    [InlineData(Change.ReparentUnderAnotherBody, "Other")]
    [InlineData(Change.ReparentAwayFromBodies, null)]
    [InlineData(Change.ReparentTheParentUnderABody, "Other")]
    [InlineData(Change.AddBodyToOwnObject, "Piece")]
    [InlineData(Change.AddBodyToOwnObjectWhileInactive, "Piece")]
    [InlineData(Change.DestroyParentBody, "Middle")]
    [InlineData(Change.DestroyParentBodyWhileSwitchedOff, "Middle")]
    [InlineData(Change.SwitchParentBodyOff, "Middle")] // a switched-off body is still the attached one, as before
    [InlineData(Change.DeactivateAndReactivateWithNewParent, "Other")]
    public void The_attached_body_follows_every_change_of_parents_and_bodies(Change change, string? expected)
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        var holder = new GameObject("Holder");
        var holderBody = holder.AddComponent<Rigidbody>();
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(holder.Transform);
        var middleBody = middle.AddComponent<Rigidbody>();
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(middle.Transform);
        var collider = piece.AddComponent<SphereCollider>();
        var other = new GameObject("Other");
        other.AddComponent<Rigidbody>();
        // Plain has a collider but no body, so a piece moved under it must end with no attached
        // body at all.
        var plain = new GameObject("Plain");
        plain.AddComponent<SphereCollider>();
        _runtime.Step();
        Assert.Same(middleBody, collider.AttachedRigidbody);

        switch (change)
        {
            case Change.ReparentUnderAnotherBody: piece.Transform.SetParent(other.Transform); break;
            case Change.ReparentAwayFromBodies: piece.Transform.SetParent(plain.Transform); break;
            case Change.ReparentTheParentUnderABody:
                // Middle's own body has to go first, or the search would stop there and never
                // depend on Middle's parent. The step then lets Holder's body be the remembered
                // one before Middle moves; Piece's direct parent stays the same throughout.
                EngineObject.DestroyImmediate(middleBody);
                _runtime.Step();
                Assert.Same(holderBody, collider.AttachedRigidbody);
                middle.Transform.SetParent(other.Transform);
                break;
            case Change.AddBodyToOwnObject: piece.AddComponent<Rigidbody>(); break;
            case Change.AddBodyToOwnObjectWhileInactive:
                piece.SetActive(false);
                piece.AddComponent<Rigidbody>();
                break;
            case Change.DestroyParentBody:
                // With Middle's body gone the next one up, Holder's, must answer at once, without
                // a step. The new body on Middle is then nearer again, so the expected name is
                // Middle although the body is a different instance.
                EngineObject.DestroyImmediate(middleBody);
                Assert.Same(holderBody, collider.AttachedRigidbody);
                middle.AddComponent<Rigidbody>();
                break;
            case Change.DestroyParentBodyWhileSwitchedOff:
                // The step after switching off makes the body pass through a step while disabled,
                // so its later destruction is tested from that state.
                middleBody.Enabled = false;
                _runtime.Step();
                EngineObject.DestroyImmediate(middleBody);
                Assert.Same(holderBody, collider.AttachedRigidbody);
                middle.AddComponent<Rigidbody>();
                break;
            case Change.SwitchParentBodyOff: middleBody.Enabled = false; break;
            case Change.DeactivateAndReactivateWithNewParent:
                piece.SetActive(false);
                piece.Transform.SetParent(other.Transform);
                piece.SetActive(true);
                break;
        }

        // Names are compared because some cases end on a body created inside the switch; the
        // null-conditional covers the case that expects none.
        Assert.Equal(expected, collider.AttachedRigidbody?.GameObject.Name);
        _runtime.Step();
        Assert.Equal(expected, collider.AttachedRigidbody?.GameObject.Name);
    }
}
