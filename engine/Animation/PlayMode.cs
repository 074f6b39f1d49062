namespace Engine.Animation;

/// <summary>
/// Which other clip states a legacy <see cref="LegacyAnimation.Play(string, PlayMode)"/> stops. All states of
/// a legacy animation share one layer, so both modes stop every other state.
/// </summary>
public enum PlayMode
{
    StopSameLayer,
    StopAll,
}
