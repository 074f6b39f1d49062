namespace Engine.Rendering;

/// <summary>A render texture's picture to be written as a PNG at a full path once the frame is drawn.</summary>
public readonly record struct RenderTextureCapture(RenderTexture Texture, string Path);
