namespace DataGen;

// Enumeration values the tables hold that the game has no type for yet; the others are the
// game's own (see Usings.cs).

internal enum Gender { Male = 1, Female = 2 }

internal enum Style { Attack = 1, Increase = 2, Decrease = 3, Recovery = 4, Summon = 5 }

internal enum Condition { Alive = 0, UnderAttack = 1, Attacking = 2, CriticalUnderAttack = 3, AllyDeath = 4, EnemyDeath = 5, AllyDamaged = 6, EnemyDamaged = 7, IKilledTheEnemy = 8 }

/// <summary>The stat a skill's add-on value raises (numbered like the physical types).</summary>
internal enum AddOn { None = 0, Health = 1, Attack = 2, Defense = 3, AttackSpeed = 4, MovingSpeed = 5, AttackCritial = 6, CritialDamage = 7, Resistance = 8, Reduce = 9 }

internal enum StatusStyle { Attack = 1, Up = 2, Down = 3, Cure = 4 }

internal enum StatusRange { Self = 1, Melle = 2, Line = 3, Circle = 4, Cross = 5, AllAlly = 6, AllEnemy = 7, Target = 8 }

internal enum Unit { Integer = 1, Percent = 2 }

/// <summary>What a gear or mark level curve is said to raise (the curve adds to every stat).</summary>
internal enum LevelGrant { HealthRate = 1, HealthPlus = 2, AttackRate = 3, AttackPlus = 4, DefenseRate = 5, DefensePlus = 6, SppedRate = 7, CriticalRate = 8, CritialPlus = 9 }

/// <summary>What a skill level or extra curve raises.</summary>
internal enum SkillGrant { AddOnType = 1, DurationTime = 2, CastingTime = 3, CoolTime = 4 }

internal enum Calc { Int = 0, Float = 1 }

internal enum Reward { None = 0, Coin = 1, Cash = 2, Energy = 3, Gear = 4, Mark = 5, Skill = 6, Stuff = 7, Package = 8 }

internal enum EntryType { None = 0, Energy = 1, Ticket = 2 }

internal enum Category { Free = 1, Hero = 2, Money = 3, Energy = 4, Pack = 5, Gacha = 6, Lucky = 7, Etc = 8 }

internal enum PriceType { None = -1, Ads = 0, Silver = 1, Gold = 2, Cash = 3 }

internal enum ProductSort { Single = 1, Package = 2, Ability = 3, Product = 4 }

internal enum ProductItem { None = 0, AdsPoint = 1, Silver = 2, Gold = 3, Hero = 4, Energy = 5, Ticket = 6, Service = 7, Equip = 8, Mark = 9, Resource = 10, Gacha = 11, Gem = 12, Buff = 13, Skill = 14 }

/// <summary>
/// How a combatant fights, kept in the rows' <c>AIStyle</c> column for the designers: the game's
/// behaviour does not read it. Bosses are the enemies marked <see cref="Boss"/>.
/// </summary>
internal enum Fighting { Melee = 1, Ranged = 2, Support = 3, Boss = 4 }
