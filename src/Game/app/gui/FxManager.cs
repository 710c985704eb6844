using Engine;

namespace App;

/// <summary>A host for previewing effects while editing them; the start-up switches it off for the whole run.</summary>
public sealed class FxManager : SingleObject<FxManager>
{
    public bool Editing => Node.ActiveSelf;

    public static void Disable() => Instance.Node.SetActive(false);

    public Node? Create(string path, Node? parent)
    {
        if (Node.ActiveSelf) Node.SetActive(false);
        return AssetObject.CreateGameObject(path, parent);
    }

    public void Clear() => AssetObject.DestroyChildren(Node, inactive: true);

    /// <summary>A copy of an effect under the manager, named "… (Clone)", its effect parts marked as clones; only while editing.</summary>
    public Node? Clone(Node target)
    {
        if (!Editing) return null;
        var copy = AssetObject.Duplicate(target, parent: true);
        if (copy is null) return null;
        copy.SetParent(Node);
        copy.Name = target.Name + " (Clone)";
        foreach (var fx in copy.GetComponentsInChildren<FxObject>(includeInactive: true)) fx.SetClone(true);
        foreach (var fx in copy.GetComponentsInChildren<FxDestroy>(includeInactive: true)) fx.SetClone(true);
        copy.SetActive(true);
        return copy;
    }
}
