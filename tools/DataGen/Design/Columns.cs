using System.Reflection;

namespace DataGen;

/// <summary>
/// Fills the repeated stat and element columns of rows by name, so one design value reaches
/// every table that spells the column alike.
/// </summary>
internal static class Columns
{
    public static readonly El[] Elements =
    {
        El.Fire, El.Water, El.Electric, El.Blood, El.Dark, El.Light, El.Recovery, El.Poison, El.Space, El.Wind,
    };

    /// <summary>The column stem of an element in the stat columns (<c>IceAttack</c> is water).</summary>
    public static string Stem(El element) => element switch
    {
        El.Fire => "Fire",
        El.Water => "Ice",
        El.Electric => "Elec",
        El.Blood => "Blood",
        El.Dark => "Dark",
        El.Light => "Light",
        El.Recovery => "Recover",
        El.Poison => "Poison",
        El.Space => "Space",
        El.Wind => "Wind",
        _ => throw new ArgumentOutOfRangeException(nameof(element)),
    };

    /// <summary>The column of an element weight in the growth tables (blood is spelled <c>Boold</c>).</summary>
    public static string WeightColumn(El element) => element == El.Blood ? "Boold" : Stem(element);

    public static void SetElementAttack(Table.Data row, El element, int value) => Set(row, Stem(element) + "Attack", value);

    public static void SetElementDefense(Table.Data row, El element, int value) => Set(row, Stem(element) + "Defense", value);

    public static void SetWeight(Table.Data row, El element, int weight) => Set(row, WeightColumn(element), weight);

    public static void SetWeights(Table.Data row, Func<El, int> weight)
    {
        foreach (var element in Elements) SetWeight(row, element, weight(element));
    }

    public static void SetStats(Table.Data row, Stats stats)
    {
        Set(row, "Health", stats.Health);
        Set(row, "Attack", stats.Attack);
        Set(row, "Defense", stats.Defense);
        Set(row, "Speed", stats.Speed);
        Set(row, "Move", stats.Move);
        Set(row, "Critical", stats.Critical);
        Set(row, "Critical_Damage", stats.CriticalDamage);
        Set(row, "Resist", stats.Resist);
        // The enemy table spells its reduction column with two underscores.
        Set(row, row is Table.Quarn_D_EnemyData ? "Damage__Reduce" : "Damage_Reduce", stats.Reduce);
    }

    private static void Set(Table.Data row, string column, int value)
    {
        var field = row.GetType().GetField(column, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{row.GetType().Name} has no column {column}.");
        field.SetValue(row, value);
    }
}

/// <summary>The physical stats of a row, in its column order.</summary>
internal readonly record struct Stats(
    int Health, int Attack, int Defense, int Speed, int Move,
    int Critical, int CriticalDamage, int Resist, int Reduce)
{
    public Stats Scale(double health, double attack, double defense) => this with
    {
        Health = Round(Health * health, 10),
        Attack = Round(Attack * attack, 1),
        Defense = Round(Defense * defense, 1),
    };

    public static int Round(double value, int step) => (int)(Math.Round(value / step, MidpointRounding.AwayFromZero) * step);
}
