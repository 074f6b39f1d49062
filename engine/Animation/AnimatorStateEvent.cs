namespace Engine.Animation;

/// <summary>
/// A call made when a state's normalized time passes <see cref="NormalizedTime"/> (once per loop): the
/// animator calls the parameterless method <see cref="FunctionName"/> on every component of its object that has one.
/// </summary>
public sealed record AnimatorStateEvent(float NormalizedTime, string FunctionName);
