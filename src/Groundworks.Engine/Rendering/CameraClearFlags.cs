namespace Groundworks.Engine.Rendering;

/// <summary>What a camera shows behind everything it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky colour from <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>The camera's own <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
}
