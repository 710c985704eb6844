using App;

namespace Game;

/// <summary>The transit scene every change passes through: it loads the recorded scene as soon as it starts.</summary>
public sealed class UnloadAssetScene : AppScene
{
    protected override void Start() => SceneObject.NextScene();
}
