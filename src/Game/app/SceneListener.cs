namespace App;

/// <summary>Told of every scene load the switcher makes.</summary>
public interface SceneListener
{
    void SceneOpen(string scene);

    void SceneClose(string? currentScene, string? nextScene);
}
