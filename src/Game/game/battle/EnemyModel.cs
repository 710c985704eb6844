/*
 * The factory's entry points all lead to Make, which builds the body, prepares it without worn
 * abilities and facing left, places it at its record's point and hands it its item. Awake attaches
 * the pattern while the body is being built, before the item is known. Refresh can later put the
 * same enemy back without making a new one.
 */
using System.Globalization;
namespace Game;

/// <summary>An enemy of a zone, placed where its stage record puts it.</summary>
public class EnemyModel : CharacterModel
{
    public const string SelectedRing = "Effect/EnemyHeroSelectRing.prefab";

    public EnemyItem Item = null!;
    private EnemyPattern pattern = null!;

    public override Types Type => Types.Enemy;

    public override CharacterItem CharacterItem => Item;

    public override CharacterPattern CharacterPattern => pattern;

    protected override void Awake()
    {
        base.Awake();
        // A pattern already on the template is kept, so there are not two on one enemy.
        pattern = GetComponent<EnemyPattern>() ?? AddComponent<EnemyPattern>();
    }

    public void Initialize(EnemyItem item)
    {
        // Must come first: LoadSkills reads the skills through CharacterItem, which returns this
        // field.
        Item = item;
        LoadSkills();
    }

    /// <summary>Back at its record's point and scale.</summary>
    public void Refresh()
    {
        var data = Item.Spec.EnemyData;
        SetPosition(data.x, data.y);
        SetScale(data.scale);
    }

    public override string ToString()
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(Item?.Spec.BodyPath ?? string.Empty);
        // Names over 10 characters are cut: "ForestGuardian" becomes "ForestGuar...".
        if (name.Length > 10) name = name[..10] + "...";
        return string.Format(CultureInfo.InvariantCulture, "({0}){1}", Item?.Spec.Index ?? 0, name);
    }

    public sealed class Factory : AFactory
    {
        public static EnemyModel? Create(EnemyItem item) => Make(typeof(EnemyModel), item);

        public static TEnemyModel? Create<TEnemyModel>(EnemyItem item) where TEnemyModel : EnemyModel, new() => Make(typeof(TEnemyModel), item) as TEnemyModel;

        public override ItemModel? Create(GameItem item) => item is EnemyItem enemy ? Make(typeof(EnemyModel), enemy) : null;

        public override TItemModel? Create<TItemModel>(GameItem item) where TItemModel : class
        {
            // Rejects other items and model types before anything is built, so no body is made
            // only to fail the cast.
            if (item is not EnemyItem enemy || !typeof(EnemyModel).IsAssignableFrom(typeof(TItemModel))) return null;
            return Make(typeof(TItemModel), enemy) as TItemModel;
        }

        private static EnemyModel? Make(Type type, EnemyItem enemy)
        {
            // Build has already cleaned up when it returns null, so nothing is left to destroy
            // here.
            if (Build(type, enemy) is not EnemyModel model) return null;
            var data = enemy.Spec.EnemyData;
            model.Prepare(enemy, System.Array.Empty<Ability>(), facesLeft: true, SelectedRing);
            model.SetPosition(data.x, data.y);
            model.Initialize(enemy);
            return model;
        }
    }
}
