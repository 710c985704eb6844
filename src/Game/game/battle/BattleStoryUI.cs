/*
 * Adds a one-shot stage title to the shared battle screen. LoadTitle creates it and fills in the
 * name, and StartTitle later plays its clip once and destroys it; without a loaded title, starting
 * does nothing.
 */
using System.Collections;
using App;
using Engine;
using Engine.Animation;

namespace Game;

/// <summary>The story battle's screen: the battle screen with the stage title that fades in when the fight starts.</summary>
[TemplatePath(Path)]
public sealed class BattleStoryUI : BattleUI<BattleStoryUIManager>
{
    public const string Path = "GUI/Prefab/Ingame/IngameUI.prefab";
    public const string TextStage = "TextStage";

    private ClipPlayer? title;

    public Node? Title => title is { IsAlive: true } ? title.Node : null;

    public void LoadTitle(string? name)
    {
        if (!Easel.Verify()) return;
        var node = Easel.Instance.CreateGameObject(TitlePath, Easel.Tag.None, 2, 0);
        if (node is null) return;
        if (AssetObject.FindGameObjectInChildren(node, TextStage) is { } text) GuiText.SetText(text, name);
        // The clip player may sit on an inactive child, so those are searched too.
        title = node.GetComponent<ClipPlayer>() ?? node.GetComponentInChildren<ClipPlayer>(includeInactive: true);
        node.SetActive(true);
    }

    public void StartTitle() => StartRoutine(ShowTitle());

    public IEnumerator ShowTitle()
    {
        if (title is null || !title.IsAlive) yield break;
        title.Play();
        // Without a clip the wait is zero seconds.
        yield return Wait.Seconds(title.CurrentClip?.Length ?? 0f);
        // Checked again because the title may have been destroyed during the wait.
        if (title.IsAlive) title.Node.Destroy();
        title = null;
    }
}
