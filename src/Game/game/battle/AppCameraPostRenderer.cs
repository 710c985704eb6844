namespace Game;

/// <summary>Told after a camera has drawn.</summary>
public interface AppCameraPostRenderer
{
    bool IsRender { get; }

    void PostRender();
}
