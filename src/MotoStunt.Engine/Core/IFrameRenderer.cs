namespace MotoStunt.Engine;

/// <summary>Draws a frame: 3D, then the screens, then the GUI pass. The desktop host gives one; headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}
