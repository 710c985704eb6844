/*
 * Keeps three dictionaries of points, which both constructors fill with an entry for each enum
 * member, so the getters and setters can index them without a check. A point has a Plus and a
 * Rate: the setters pick one by the type of their argument, while the totals and the highest-value
 * queries read Plus alone. The public methods form three parallel groups, one per dictionary, and
 * leave the adding and searching to the generic helpers at the end. Character and equipment
 * specifications hold such blocks and add up their Plus values.
 */
namespace Game;

/// <summary>
/// A full stat block: one point per physical type and, per element (<c>None</c> included), one
/// attack and one defence point. Every point exists from construction on, and every walk goes
/// through the members in numeric order. The block hands out its own point objects.
/// </summary>
public sealed class Ability
{
    /// <summary>
    /// Sorted once and shared by all blocks. Two enum names with the same number would both be
    /// listed here, and the second Add in the constructors would then throw on the duplicate key.
    /// </summary>
    private static readonly PhysicalTypes[] Physicals = Enum.GetValues<PhysicalTypes>().Order().ToArray();
    private static readonly ElementTypes[] Elements = Enum.GetValues<ElementTypes>().Order().ToArray();

    /// <summary>
    /// Readonly fixes the dictionary, not its contents: callers can change or remove entries, and a
    /// removed key makes the indexers below throw.
    /// </summary>
    public readonly Dictionary<PhysicalTypes, Point> physicalPoints = new();
    public readonly Dictionary<ElementTypes, Point> elementAttackPoints = new();
    public readonly Dictionary<ElementTypes, Point> elementDefensePoints = new();

    public Ability()
    {
        foreach (var physical in Physicals) physicalPoints.Add(physical, new Point());
        foreach (var element in Elements)
        {
            elementAttackPoints.Add(element, new Point());
            elementDefensePoints.Add(element, new Point());
        }
    }

    /// <summary>A deep copy: the new block shares no point with the other.</summary>
    public Ability(Ability ability)
    {
        // The source is read by indexer, so it must still hold every key; a missing one throws
        // KeyNotFoundException.
        foreach (var physical in Physicals) physicalPoints.Add(physical, new Point(ability.physicalPoints[physical]));
        foreach (var element in Elements)
        {
            elementAttackPoints.Add(element, new Point(ability.elementAttackPoints[element]));
            elementDefensePoints.Add(element, new Point(ability.elementDefensePoints[element]));
        }
    }

    /// <summary>Adds every point of the other block to this one's; the other block is not changed.</summary>
    public void Add(Ability ability)
    {
        foreach (var physical in Physicals)
        {
            // A key missing from the other block adds nothing, but this block must hold the key
            // itself.
            if (ability.physicalPoints.TryGetValue(physical, out var point)) physicalPoints[physical].Add(point);
        }
        foreach (var element in Elements)
        {
            if (ability.elementAttackPoints.TryGetValue(element, out var attack)) elementAttackPoints[element].Add(attack);
            if (ability.elementDefensePoints.TryGetValue(element, out var defense)) elementDefensePoints[element].Add(defense);
        }
    }

    /// <summary>The sum of <c>Plus</c> over the nine physical points.</summary>
    public int GetPhysicalTotal()
    {
        var total = 0;
        // Rate takes no part: points with Plus 10 and 5 and the rest at 0 give 15, whatever their
        // rates.
        foreach (var physical in Physicals) total += physicalPoints[physical].Plus;
        return total;
    }

    // ---- physical points ----

    public bool ContainsPhysical(PhysicalTypes physical) => physicalPoints.ContainsKey(physical);

    /// <summary>
    /// Returns the stored point, so a change made through it changes this block.
    /// </summary>
    public Point GetPhysicalPoint(PhysicalTypes physical) => physicalPoints[physical];

    /// <summary>
    /// The argument's type decides which half is written: 5 goes to Plus, 5f to Rate through the
    /// overload below.
    /// </summary>
    public void SetPhysicalPoint(PhysicalTypes physical, int value) => physicalPoints[physical].SetValue(Point.Types.Plus, value);

    public void SetPhysicalPoint(PhysicalTypes physical, float value) => physicalPoints[physical].SetValue(Point.Types.Rate, value);

    /// <summary>
    /// Returns the new Plus, or 0 with nothing added when the key is absent; the Point overload
    /// throws in that case.
    /// </summary>
    public int AddPhysicalPoint(PhysicalTypes physical, int value) => AddTo(physicalPoints, physical, value);

    public Point AddPhysicalPoint(PhysicalTypes physical, Point point) => AddTo(physicalPoints, physical, point);

    public PhysicalTypes GetHighPhysicalType() => High(physicalPoints, Physicals, PhysicalTypes.Health).key;

    public int GetHighPhysicalValue() => High(physicalPoints, Physicals, PhysicalTypes.Health).value;

    // ---- element attack points ----

    public bool ContainsElementAttack(ElementTypes element) => elementAttackPoints.ContainsKey(element);

    public Point GetElementAttackPoint(ElementTypes element) => elementAttackPoints[element];

    public void SetElementAttackPoint(ElementTypes element, int value) => elementAttackPoints[element].SetValue(Point.Types.Plus, value);

    public void SetElementAttackPoint(ElementTypes element, float value) => elementAttackPoints[element].SetValue(Point.Types.Rate, value);

    public int AddElementAttackPoint(ElementTypes element, int value) => AddTo(elementAttackPoints, element, value);

    public Point AddElementAttackPoint(ElementTypes element, Point point) => AddTo(elementAttackPoints, element, point);

    /// <summary>
    /// None only starts the search; when all elements tie, the lowest-numbered one is returned.
    /// </summary>
    public ElementTypes GetHighAttackElementType() => High(elementAttackPoints, Elements, ElementTypes.None).key;

    public int GetHighAttackElementValue() => High(elementAttackPoints, Elements, ElementTypes.None).value;

    // ---- element defence points ----

    public bool ContainsElementDefense(ElementTypes element) => elementDefensePoints.ContainsKey(element);

    public Point GetElementDefensePoint(ElementTypes element) => elementDefensePoints[element];

    public void SetElementDefensePoint(ElementTypes element, int value) => elementDefensePoints[element].SetValue(Point.Types.Plus, value);

    public void SetElementDefensePoint(ElementTypes element, float value) => elementDefensePoints[element].SetValue(Point.Types.Rate, value);

    public int AddElementDefensePoint(ElementTypes element, int value) => AddTo(elementDefensePoints, element, value);

    public Point AddElementDefensePoint(ElementTypes element, Point point) => AddTo(elementDefensePoints, element, point);

    public ElementTypes GetHighDefenseElementType() => High(elementDefensePoints, Elements, ElementTypes.None).key;

    public int GetHighDefenseElementValue() => High(elementDefensePoints, Elements, ElementTypes.None).value;

    // ---- shared walks ----

    private static int AddTo<T>(Dictionary<T, Point> points, T key, int value) where T : notnull
    {
        if (!points.TryGetValue(key, out var point)) return 0;
        point.Add(value);
        return point.Plus;
    }

    private static Point AddTo<T>(Dictionary<T, Point> points, T key, Point value) where T : notnull
    {
        var point = points[key];
        point.Add(value);
        // The block's own point, already raised, not the argument.
        return point;
    }

    /// <summary>The first key in enumeration order with the largest <c>Plus</c>; ties keep the earlier key.</summary>
    private static (T key, int value) High<T>(Dictionary<T, Point> points, T[] order, T first) where T : notnull
    {
        // Starting at int.MinValue lets negative values win too: with only -3 and -8 the answer is
        // -3. The given first key comes back only if no Plus exceeds int.MinValue.
        var best = (key: first, value: int.MinValue);
        foreach (var key in order)
        {
            var plus = points[key].Plus;
            // Strictly greater, so 3, 7, 7 gives the key of the first 7.
            if (plus > best.value) best = (key, plus);
        }
        return best;
    }
}
