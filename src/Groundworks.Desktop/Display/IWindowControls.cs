namespace Groundworks.Desktop.Display;

/// <summary>What the display settings change on an open window.</summary>
public interface IWindowControls
{
    bool IsFullscreen { get; }

    void ToggleFullscreen();

    void SetSize(int width, int height);

    /// <summary>0 lets frames run as fast as they can.</summary>
    void SetFrameCap(int framesPerSecond);

    void SetVSync(bool on);
}
