using System.Numerics;
using App;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The lobby's live figures, one per owned hero: the battle's own combatant models, scaled up and
/// placed on the lobby's anchors. Hero management borrows a figure and puts it back.
/// </summary>
public sealed class Heroes : SingleObject<Heroes>
{
    public sealed class Unit
    {
        public HeroModel model = null!;
        public Vector3 position;
        public int layer;

        /// <summary>Shown away from its lobby place (hero management's figure), so it never holds still.</summary>
        public bool lent;
    }

    public readonly List<Unit> heroes = new();

    // True while the figures on their lobby places hold their pose.
    private bool still;

    public int Count => heroes.Count;

    /// <summary>Appends a unit for every hero in the inventory a model can be made of.</summary>
    public void Initialize()
    {
        if (!NetworkSession.Verify()) return;
        var inventory = NetworkSession.Instance.Inventory;
        var n = inventory.GetCount<HeroItem>();
        for (var i = 0; i < n; i++)
        {
            var item = inventory.Get<HeroItem>(i);
            if (item is null) continue;
            var model = HeroModel.Factory.Create(item);
            if (model is null) continue;
            model.SetScale(Design.Instance.MainLobbyCharacterScale);
            heroes.Add(new Unit { model = model });
        }
    }

    public void Initialize(int index, Vector3 position, int layer)
    {
        if (Get(index) is not { } unit) return;
        unit.position = position;
        unit.layer = layer;
        Place(unit, position, layer);
    }

    public Unit? Get(int index) => index >= 0 && index < heroes.Count ? heroes[index] : null;

    public Unit? Get(HeroItem item) => heroes.FirstOrDefault(u => u.model.Item.CompareBySerial(item.Specification.Serial));

    public Unit? Get(Node target) => heroes.FirstOrDefault(u => u.model.Body.Exists() && u.model.Body.IsTouched(target));

    public void Restore(HeroItem item)
    {
        if (Get(item) is not { } unit) return;
        unit.lent = false;
        Place(unit, unit.position, unit.layer);
        Animate(unit);
    }

    /// <summary>Moves the figure without touching its lobby place, so <see cref="Restore"/> brings it back.</summary>
    public void SetPosition(HeroItem item, Vector3 position, int layer)
    {
        if (Get(item) is not { } unit) return;
        unit.lent = true;
        Place(unit, position, layer);
        Animate(unit);
    }

    /// <summary>
    /// Holds the figures on their lobby places in their pose, or lets them move again: under a
    /// screen that covers the lobby a moving figure costs frames nobody sees.
    /// </summary>
    public void HoldStill(bool hold)
    {
        if (hold == still) return;
        still = hold;
        foreach (var unit in heroes) Animate(unit);
    }

    private void Animate(Unit unit)
    {
        if (unit.model.Body.Exists()) unit.model.Body.SetTimeScale(still && !unit.lent ? 0f : 1f);
    }

    /// <summary>A touched figure plays its basic attack; a busy one refuses, and that is fine.</summary>
    public void SetAction(Node target)
    {
        if (Get(target) is { } unit) unit.model.UseSkill(SkillSlots.Basic);
    }

    /// <summary>The world point under a UI anchor's centre, where a figure's feet go; the origin when it cannot be told.</summary>
    public static Vector3 WorldPointOf(Node anchor)
    {
        var camera = Easel.Instance.Cam ?? Camera.MainOf(anchor.World);
        if (anchor.Transform is not Engine.Ui.RectTransform rect || camera is null) return Vector3.Zero;
        var screen = rect.ScreenCenter;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0f);
    }

    private static void Place(Unit unit, Vector3 position, int layer)
    {
        unit.model.SetPosition(position.X, position.Y);
        unit.model.Body.SetSortingOrder(layer);
    }
}
