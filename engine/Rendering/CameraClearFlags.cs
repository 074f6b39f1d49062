namespace Engine.Rendering;

/// <summary>What a camera clears before it draws: its colour and depth, or nothing, so it draws over what is there.</summary>
public enum CameraClearFlags
{
    SolidColor,
    Nothing,
}
