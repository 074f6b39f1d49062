/*
 * Ties one curve to the object path and property it drives.
 */
namespace Engine.Animation;

internal sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
