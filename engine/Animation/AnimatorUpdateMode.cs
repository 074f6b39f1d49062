namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: a time scale of 0 stops the animator.</summary>
    Normal,

    /// <summary>Real time: the animator plays on while the game is paused.</summary>
    UnscaledTime,
}
