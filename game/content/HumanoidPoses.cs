using Engine.Animation;

namespace Palisade.Content;

/// <summary>
/// Pose clips for <see cref="HumanoidModel"/>. Every clip drives every joint, the ones it does not move
/// held at rest, so a state never inherits a limb left raised by the state before it.
/// </summary>
internal static class HumanoidPoses
{
    public enum Joint
    {
        BodyHeight,
        BodyPitch,
        BodyYaw,
        LeftArmPitch,
        LeftArmRoll,
        RightArmPitch,
        RightArmRoll,
        LeftLegPitch,
        RightLegPitch,
    }

    private static readonly (Joint Joint, string Path, AnimatedProperty Property, float AtRest)[] Joints =
    [
        (Joint.BodyHeight, "Body", AnimatedProperty.LocalPositionY, HumanoidModel.HipHeight),
        (Joint.BodyPitch, "Body", AnimatedProperty.LocalEulerX, 0f),
        (Joint.BodyYaw, "Body", AnimatedProperty.LocalEulerY, 0f),
        (Joint.LeftArmPitch, "Body/ArmL", AnimatedProperty.LocalEulerX, 0f),
        (Joint.LeftArmRoll, "Body/ArmL", AnimatedProperty.LocalEulerZ, 0f),
        (Joint.RightArmPitch, "Body/ArmR", AnimatedProperty.LocalEulerX, 0f),
        (Joint.RightArmRoll, "Body/ArmR", AnimatedProperty.LocalEulerZ, 0f),
        (Joint.LeftLegPitch, "LegL", AnimatedProperty.LocalEulerX, 0f),
        (Joint.RightLegPitch, "LegR", AnimatedProperty.LocalEulerX, 0f),
    ];

    /// <summary>
    /// A clip of <paramref name="length"/> seconds; each motion gives one joint its keys as pairs of
    /// normalized time (0..1) and value (degrees, or units for the body's height).
    /// </summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (Joint Joint, float[] Keys)[] motions)
    {
        var clip = new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once);
        foreach (var (joint, path, property, atRest) in Joints)
        {
            var keys = Find(motions, joint);
            var curve = keys is null ? AnimationCurve.Constant(0f, length, atRest) : Curve(keys, length);
            clip.SetCurve(path, property, curve);
        }
        return clip;
    }

    /// <summary>The running legs and arms, shared by every unit's run.</summary>
    public static AnimationClip Run(string name) => Clip(name, 0.6f, true,
        (Joint.BodyHeight, [0f, 0.75f, 0.25f, 0.81f, 0.5f, 0.75f, 0.75f, 0.81f, 1f, 0.75f]),
        (Joint.BodyPitch, [0f, 10f, 1f, 10f]),
        (Joint.LeftLegPitch, [0f, 32f, 0.5f, -32f, 1f, 32f]),
        (Joint.RightLegPitch, [0f, -32f, 0.5f, 32f, 1f, -32f]),
        (Joint.LeftArmPitch, [0f, -28f, 0.5f, 28f, 1f, -28f]),
        (Joint.RightArmPitch, [0f, 28f, 0.5f, -28f, 1f, 28f]));

    /// <summary>Breathing: a slow dip of the body.</summary>
    public static AnimationClip Idle(string name) => Clip(name, 1.2f, true,
        (Joint.BodyHeight, [0f, 0.75f, 0.5f, 0.73f, 1f, 0.75f]),
        (Joint.RightArmPitch, [0f, 0f, 0.5f, -8f, 1f, 0f]),
        (Joint.LeftArmPitch, [0f, 0f, 0.5f, -8f, 1f, 0f]));

    /// <summary>A flinch: the body thrown back (or turned) and righted again.</summary>
    public static AnimationClip Flinch(string name, Joint joint, float degrees) => Clip(name, 0.4f, false,
        (joint, [0f, 0f, 0.3f, degrees, 1f, 0f]));

    /// <summary>Jumping for joy with both arms up.</summary>
    public static AnimationClip Cheer(string name) => Clip(name, 0.8f, true,
        (Joint.BodyHeight, [0f, 0.75f, 0.5f, 1.05f, 1f, 0.75f]),
        (Joint.LeftArmRoll, [0f, -150f, 1f, -150f]),
        (Joint.RightArmRoll, [0f, 150f, 1f, 150f]));

    /// <summary>Waving one raised arm while swaying.</summary>
    public static AnimationClip Wave(string name) => Clip(name, 1f, true,
        (Joint.RightArmRoll, [0f, 150f, 0.5f, 110f, 1f, 150f]),
        (Joint.BodyYaw, [0f, -12f, 0.5f, 12f, 1f, -12f]));

    /// <summary>Slumping down, bent forward with the arms hanging.</summary>
    public static AnimationClip Slump(string name) => Clip(name, 1.2f, false,
        (Joint.BodyHeight, [0f, 0.75f, 1f, 0.45f]),
        (Joint.BodyPitch, [0f, 0f, 1f, 55f]),
        (Joint.LeftLegPitch, [0f, 0f, 1f, -60f]),
        (Joint.RightLegPitch, [0f, 0f, 1f, -60f]));

    /// <summary>An overhead blow with the right arm, landing at half the clip.</summary>
    public static AnimationClip Chop(string name, float length) => Clip(name, length, false,
        (Joint.RightArmPitch, [0f, 0f, 0.35f, -160f, 0.5f, 35f, 1f, 0f]),
        (Joint.BodyPitch, [0f, 0f, 0.35f, -10f, 0.5f, 15f, 1f, 0f]));

    /// <summary>A sideways swing of the right arm, landing at half the clip.</summary>
    public static AnimationClip Swing(string name, float length) => Clip(name, length, false,
        (Joint.RightArmPitch, [0f, -80f, 1f, -80f]),
        (Joint.RightArmRoll, [0f, 0f, 0.35f, 100f, 0.5f, -40f, 1f, 0f]),
        (Joint.BodyYaw, [0f, 0f, 0.35f, 30f, 0.5f, -30f, 1f, 0f]));

    /// <summary>A forward thrust of the right arm, landing at half the clip.</summary>
    public static AnimationClip Thrust(string name, float length) => Clip(name, length, false,
        (Joint.RightArmPitch, [0f, 0f, 0.3f, -70f, 0.5f, -95f, 1f, 0f]),
        (Joint.BodyPitch, [0f, 0f, 0.3f, -12f, 0.5f, 22f, 1f, 0f]));

    /// <summary>Raising the bow, drawing the string back and letting go at the end.</summary>
    public static AnimationClip Draw(string name) => Clip(name, 1f, false,
        (Joint.LeftArmPitch, [0f, 0f, 0.2f, -90f, 0.9f, -90f, 1f, 0f]),
        (Joint.RightArmPitch, [0f, 0f, 0.2f, -90f, 0.9f, -90f, 1f, 0f]),
        (Joint.RightArmRoll, [0f, 0f, 0.2f, 0f, 0.85f, 35f, 0.9f, 0f, 1f, 0f]));

    /// <summary>Both arms raised with the staff, then thrust forward to cast.</summary>
    public static AnimationClip Cast(string name) => Clip(name, 1f, false,
        (Joint.RightArmPitch, [0f, 0f, 0.4f, -170f, 0.8f, -80f, 1f, 0f]),
        (Joint.LeftArmPitch, [0f, 0f, 0.4f, -150f, 0.8f, -70f, 1f, 0f]),
        (Joint.BodyHeight, [0f, 0.75f, 0.4f, 0.82f, 0.8f, 0.75f, 1f, 0.75f]));

    private static float[]? Find((Joint Joint, float[] Keys)[] motions, Joint joint)
    {
        foreach (var motion in motions)
            if (motion.Joint == joint) return motion.Keys;
        return null;
    }

    private static AnimationCurve Curve(float[] keys, float length)
    {
        var curve = new AnimationCurve();
        for (var i = 0; i + 1 < keys.Length; i += 2) curve.AddKey(keys[i] * length, keys[i + 1]);
        return curve;
    }
}
