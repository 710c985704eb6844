/*
 * Fills the table set with the shop's product rows, the offers that sell them, the reset periods
 * and the buff rows. Build runs the steps in a fixed order: products go in first, because Offer
 * and Lucky look a product up by its key and copy its name. A product says what it holds, while
 * the offer says how many units are given and at what price. Once the offers are in,
 * ShopPriceRules reads the finished rows back and throws if their prices contradict each other.
 * Texts get their ids from the bases in Shop plus the row's key.
 */
using Table;

namespace DataGen;

/// <summary>One content of a shop product: what it is, its table key (or 0) and how many.</summary>
internal readonly record struct Content(ProductItem Type, int No, int Count);

/// <summary>
/// The shop: products (the contents of an offer) and the offers of the eight categories.
/// Product keys: free 1-4, heroes 11-19, money 21-26, energy 31-34, packs 41-45, recruitment
/// 51-54, lucky boxes 61-68, miscellaneous 71-76. A hero or gear content numbered 0 is one at
/// random, so a recruitment lists and grants a hero or a gear piece. A service content's number is
/// the service: 1 the stage entry reset.
/// </summary>
internal static class Shop
{
    /// <summary>
    /// The four text bases lie 100,000 apart, so a range stays clear of the next as long as the
    /// offset added to its base is below 100,000.
    /// </summary>
    public const int OfferTextBase = 7_000_000;
    public const int ProductTextBase = 7_100_000;
    public const int ProductInfoTextBase = 7_200_000;
    public const int BuffTextBase = 7_300_000;

    /// <summary>
    /// Stands in a hero or gear content's number. Since the number is part of an offer's kind in
    /// the price rules, a random hero is compared with other random heroes and not with a named
    /// one.
    /// </summary>
    public const int AtRandom = 0;
    public const int EntryReset = 1;
    /// <summary>
    /// These are the keys of the buff rows and also the offsets of their texts from BuffTextBase,
    /// so the drop boost's name gets id 7,300,003.
    /// </summary>
    public const int ExpBoost = 1, SilverBoost = 2, DropBoost = 3;

    /// <summary>
    /// Gives an offer's name its own id, with a block of 10,000 for each category. A category
    /// numbered 2 and an offer with index 3 give 7,020,003. An index of 10,000 or more would run
    /// into the next category's block, and a category above 9 would reach the product texts.
    /// </summary>
    public static int OfferText(Category category, int index) => OfferTextBase + (int)category * 10_000 + index;

    public static void Build(TableSet set)
    {
        // Must come before the offers: they find their product with Single, which throws when the
        // key is absent.
        Products(set);
        Offers(set);
        // Runs after the products and offers are in place, because it joins the two through the
        // set's rows. A broken rule throws here, so the build stops before the resets and buffs
        // are added.
        ShopPriceRules.Refuse(set.Rows);
        Resets(set);
        Buffs(set);
    }

    /// <summary>
    /// Adds one product row and its two texts. Korean comes before English in both text pairs, and
    /// the parameters are plain strings, so swapped languages would still compile. Product 21 gets
    /// its name at 7,100,021 and its description at 7,200,021. The English texts are also written
    /// into the row itself.
    /// </summary>
    private static void Product(TableSet set, int index, string ko, string en, string infoKo, string infoEn, ProductSort sort, string picture, params Content[] contents)
    {
        // The row has six content slots, so a seventh content would have nowhere to go, and a
        // product without contents would grant nothing.
        if (contents.Length is 0 or > 6) throw new InvalidOperationException($"Product {en} needs one to six contents.");
        var row = new Quarn_M_Shop_ShopItem
        {
            Index = index,
            TranslationNo1 = set.Texts.Add<Quarn_N_Language_EtcLocal>(ProductTextBase + index, ko, en),
            NameText = en,
            TranslationNo2 = set.Texts.Add<Quarn_N_Language_EtcExplanationLocal>(ProductInfoTextBase + index, infoKo, infoEn),
            ShopItemText = infoEn,
            ShopItem_Sort = (int)sort,
            Main_Source = picture,
        };
        // The row has separate columns for its six slots instead of an array, so each setter here
        // writes the type, number, count and sprite of one slot. The position in this array is the
        // slot's position in the row.
        var slots = new Action<Content, string>[]
        {
            (c, s) => (row.Item1_Type, row.Item1_No, row.Item1_EA, row.Item1_Source) = ((int)c.Type, c.No, c.Count, s),
            (c, s) => (row.Item2_Type, row.Item2_No, row.Item2_EA, row.Item2_Source) = ((int)c.Type, c.No, c.Count, s),
            (c, s) => (row.Item3_Type, row.Item3_No, row.Item3_EA, row.Item3_Source) = ((int)c.Type, c.No, c.Count, s),
            (c, s) => (row.Item4_Type, row.Item4_No, row.Item4_EA, row.Item4_Source) = ((int)c.Type, c.No, c.Count, s),
            (c, s) => (row.Item5_Type, row.Item5_No, row.Item5_EA, row.Item5_Source) = ((int)c.Type, c.No, c.Count, s),
            (c, s) => (row.Item6_Type, row.Item6_No, row.Item6_EA, row.Item6_Source) = ((int)c.Type, c.No, c.Count, s),
        };
        // Fills the slots from the first one on, in the order the contents are given. Slots past
        // the last content keep their default values, and Offer relies on their zero count to
        // ignore them.
        for (var i = 0; i < contents.Length; i++) slots[i](contents[i], Picture(set, contents[i]));
        set.Add(row);
    }

    /// <summary>The sprite of one content: its currency or item kind; a material shows its own.</summary>
    private static string Picture(TableSet set, Content content) => content.Type switch
    {
        ProductItem.Silver => "ShopExclusiveSilverIcon",
        ProductItem.Gold => "ShopExclusiveMoneyIcon",
        ProductItem.Energy => "ShopCurrencyEnergy",
        ProductItem.Ticket => "ShopCurrencyTicket",
        ProductItem.AdsPoint => "ShopCurrencyAdsPoint",
        ProductItem.Hero => "ItemHero",
        ProductItem.Equip => "ItemEquip",
        ProductItem.Mark => "ItemMark",
        ProductItem.Skill => "ItemSkillActive",
        ProductItem.Resource or ProductItem.Gem => set.Rows<Quarn_R_Material_MaterialData>().Single(m => m.Index == content.No).Icon,
        ProductItem.Buff => "ItemBuff",
        ProductItem.Service => "ItemService",
        _ => "ItemResource",
    };

    /// <summary>
    /// Single-content products hold a count of 1, and the real amount is the count of the offer in
    /// Offers. The amounts written in the descriptions are plain text that nothing compares with
    /// that count, so a change to one must be made to the other as well.
    /// </summary>
    private static void Products(TableSet set)
    {
        // The 5,000 in the text matches the count of free offer 1: one silver per unit times 5,000
        // units.
        Product(set, 1, "일일 은화 상자", "Daily Silver Crate", "매일 은화 5,000을 받습니다.", "Get 5,000 silver every day.", ProductSort.Single, "ShopOfferFree", new Content(ProductItem.Silver, 0, 1));
        Product(set, 2, "광고 에너지 충전", "Ad Energy Refill", "광고를 보고 에너지 20을 충전합니다.", "Watch an advert to refill 20 energy.", ProductSort.Single, "ShopOfferFree", new Content(ProductItem.Energy, 0, 1));
        Product(set, 3, "일일 입장권", "Daily Tickets", "매일 전투 입장권 2장을 받습니다.", "Get two battle tickets every day.", ProductSort.Single, "ShopOfferFree", new Content(ProductItem.Ticket, 0, 1));
        Product(set, 4, "광고 금화 보너스", "Ad Gold Bonus", "광고를 보고 금화 10을 받습니다.", "Watch an advert for 10 gold.", ProductSort.Single, "ShopOfferFree", new Content(ProductItem.Gold, 0, 1));

        // Keys are handed out in the order of ShopHeroes, and Offers relies on the same order when
        // it computes 11 + i. Nine heroes take 11 to 19. An eleventh would take 21, the key of the
        // first silver product, and the Single lookup of that key would then throw.
        var heroKey = 11;
        foreach (var hero in ShopHeroes)
        {
            var h = Heroes.Get(hero);
            // The role name comes back English first, the reverse of the order in which Product
            // takes its texts.
            var (roleEn, roleKo) = Roles.Name(h.Role);
            Product(set, heroKey++, h.Ko + " 영입", "Recruit " + h.En, $"{roleKo} {Korean.Subject(h.Ko)} 팀에 합류합니다.", $"{h.En}, {roleEn.ToLowerInvariant()}, joins your team.",
                ProductSort.Single, "ShopOfferHero", new Content(ProductItem.Hero, hero, 1));
        }

        Product(set, 21, "은화 주머니", "Silver Pouch", "은화 30,000.", "30,000 silver.", ProductSort.Single, "ShopOfferSilverPile", new Content(ProductItem.Silver, 0, 1));
        Product(set, 22, "은화 궤짝", "Silver Chest", "은화 100,000.", "100,000 silver.", ProductSort.Single, "ShopOfferSilverPile", new Content(ProductItem.Silver, 0, 1));
        Product(set, 23, "은화 금고", "Silver Vault", "은화 350,000.", "350,000 silver.", ProductSort.Single, "ShopOfferSilverPile", new Content(ProductItem.Silver, 0, 1));
        Product(set, 24, "금화 한 줌", "Handful of Gold", "금화 100.", "100 gold.", ProductSort.Single, "ShopOfferGoldPile", new Content(ProductItem.Gold, 0, 1));
        Product(set, 25, "금화 자루", "Sack of Gold", "금화 550.", "550 gold.", ProductSort.Single, "ShopOfferGoldPile", new Content(ProductItem.Gold, 0, 1));
        Product(set, 26, "금화 상자", "Crate of Gold", "금화 1,200.", "1,200 gold.", ProductSort.Single, "ShopOfferGoldPile", new Content(ProductItem.Gold, 0, 1));

        Product(set, 31, "에너지 음료", "Energy Drink", "에너지 30을 충전합니다.", "Refills 30 energy.", ProductSort.Single, "ShopOfferEnergyPack", new Content(ProductItem.Energy, 0, 1));
        Product(set, 32, "에너지 팩", "Energy Pack", "에너지 60을 충전합니다.", "Refills 60 energy.", ProductSort.Single, "ShopOfferEnergyPack", new Content(ProductItem.Energy, 0, 1));
        Product(set, 33, "에너지 상자", "Energy Crate", "에너지 120을 충전합니다.", "Refills 120 energy.", ProductSort.Single, "ShopOfferEnergyPack", new Content(ProductItem.Energy, 0, 1));
        Product(set, 34, "전투 입장권 묶음", "Battle Ticket Bundle", "전투 입장권 5장.", "Five battle tickets.", ProductSort.Single, "ShopOfferTicketBundle", new Content(ProductItem.Ticket, 0, 1));

        // A pack's contents carry their real counts, unlike the single products above, because a
        // pack's offer is held to a count of 1. This one grants 300 gold, 100,000 silver, 60
        // energy and one weapon per purchase.
        Product(set, 41, "신입 요원 패키지", "Rookie Pack", "금화, 은화, 에너지와 희귀 무기를 한 번에.", "Gold, silver, energy and a rare weapon in one.", ProductSort.Package, "ShopOfferPack",
            new Content(ProductItem.Gold, 0, 300), new Content(ProductItem.Silver, 0, 100000), new Content(ProductItem.Energy, 0, 60), new Content(ProductItem.Equip, Equipment.Key(Slot.Weapon, Quality.Rare), 1));
        Product(set, 42, "요원 무기고", "Agent Arsenal", "유니크 장비 다섯 부위 전부.", "A unique piece for every gear slot.", ProductSort.Package, "ShopOfferEquipCrate",
            new Content(ProductItem.Equip, Equipment.Key(Slot.Weapon, Quality.Unique), 1), new Content(ProductItem.Equip, Equipment.Key(Slot.Top, Quality.Unique), 1),
            new Content(ProductItem.Equip, Equipment.Key(Slot.Pants, Quality.Unique), 1), new Content(ProductItem.Equip, Equipment.Key(Slot.Boots, Quality.Unique), 1),
            new Content(ProductItem.Equip, Equipment.Key(Slot.Accessory, Quality.Unique), 1));
        // Builds one content for each of the mark numbers 1 to 5 at the same quality. ToArray is
        // needed because the contents parameter takes an array, not a sequence.
        Product(set, 43, "문장 수집가 패키지", "Mark Collector Pack", "연마된 문장 다섯 종.", "All five polished marks.", ProductSort.Package, "ShopOfferMarkCase",
            Enumerable.Range(1, 5).Select(s => new Content(ProductItem.Mark, Equipment.Key(s, (int)Quality.Rare), 1)).ToArray());
        Product(set, 44, "현장 키트", "Field Kit", "입장권과 에너지, 은화를 한 번에.", "Tickets, energy and silver in one.", ProductSort.Package, "ShopOfferPack",
            new Content(ProductItem.Ticket, 0, 10), new Content(ProductItem.Energy, 0, 60), new Content(ProductItem.Silver, 0, 30000));
        Product(set, 45, "월간 보급 패키지", "Monthly Supply Pack", "금화와 에너지, 입장권을 넉넉하게.", "Plenty of gold, energy and tickets.", ProductSort.Package, "ShopOfferPack",
            new Content(ProductItem.Gold, 0, 600), new Content(ProductItem.Energy, 0, 240), new Content(ProductItem.Ticket, 0, 10));

        // The zero number makes this a hero at random. The single and ten-fold recruitments share
        // the same content, so the price rules see them as two sizes of one kind.
        Product(set, 51, "요원 영입", "Agent Recruitment", "무작위 영웅 한 명을 영입합니다.", "Recruit one hero at random.", ProductSort.Product, "ShopOfferGachaOne", new Content(ProductItem.Hero, AtRandom, 1));
        // A ten-draw offer gives its product ten times, so the product itself is one draw.
        Product(set, 52, "요원 영입 10회", "Agent Recruitment x10", "무작위 영웅 열 명을 영입합니다.", "Recruit ten heroes at random.", ProductSort.Product, "ShopOfferGachaTen", new Content(ProductItem.Hero, AtRandom, 1));
        Product(set, 53, "장비 보급 상자", "Gear Crate", "무작위 장비 하나를 얻습니다.", "One gear piece at random.", ProductSort.Product, "ShopOfferEquipCrate", new Content(ProductItem.Equip, AtRandom, 1));
        Product(set, 54, "장비 보급 상자 10회", "Gear Crate x10", "무작위 장비 열 개를 얻습니다.", "Ten gear pieces at random.", ProductSort.Product, "ShopOfferEquipCrate", new Content(ProductItem.Equip, AtRandom, 1));

        // The lucky products hold one unit of their good, and the range of the draw is set in the
        // Lucky calls of Offers. Their texts give no amounts, so a changed range needs no change
        // here.
        Product(set, 61, "작은 은화 행운 상자", "Small Silver Lucky Box", "은화가 무작위로 들어 있습니다.", "A random amount of silver.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Silver, 0, 1));
        Product(set, 62, "은화 행운 상자", "Silver Lucky Box", "은화가 무작위로 들어 있습니다.", "A random amount of silver.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Silver, 0, 1));
        Product(set, 63, "큰 은화 행운 상자", "Large Silver Lucky Box", "은화가 무작위로 들어 있습니다.", "A random amount of silver.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Silver, 0, 1));
        Product(set, 64, "에너지 행운 상자", "Energy Lucky Box", "에너지가 무작위로 들어 있습니다.", "A random amount of energy.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Energy, 0, 1));
        Product(set, 65, "입장권 행운 상자", "Ticket Lucky Box", "전투 입장권이 무작위로 들어 있습니다.", "A random number of battle tickets.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Ticket, 0, 1));
        Product(set, 66, "큰 에너지 행운 상자", "Large Energy Lucky Box", "에너지가 넉넉히 무작위로 들어 있습니다.", "A generous random amount of energy.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Energy, 0, 1));
        Product(set, 67, "금화 행운 상자", "Gold Lucky Box", "금화가 무작위로 들어 있습니다.", "A random amount of gold.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Gold, 0, 1));
        Product(set, 68, "큰 금화 행운 상자", "Large Gold Lucky Box", "금화가 무작위로 들어 있습니다.", "A random amount of gold.", ProductSort.Single, "ShopOfferLucky", new Content(ProductItem.Gold, 0, 1));

        // Every other good is one the offline save can keep.
        Product(set, 71, "입장권 꾸러미", "Ticket Bundle", "전투 입장권 3장.", "Three battle tickets.", ProductSort.Single, "ShopOfferTicketBundle", new Content(ProductItem.Ticket, 0, 1));
        // Uses the same key as the first mark of the collector pack: mark number 1 at rare
        // quality.
        Product(set, 72, "문장 상자", "Mark Case", "연마된 문장 하나.", "One polished mark.", ProductSort.Single, "ShopOfferMarkCase", new Content(ProductItem.Mark, Equipment.Key(1, (int)Quality.Rare), 1));
        Product(set, 73, "갑옷 상자", "Armor Box", "희귀 갑옷 하나.", "One rare piece of armor.", ProductSort.Single, "ShopOfferEquipCrate", new Content(ProductItem.Equip, Equipment.Key(Slot.Top, Quality.Rare), 1));
        Product(set, 74, "작전 에너지 셀", "Operation Energy Cell", "에너지 90을 충전합니다.", "Refills 90 energy.", ProductSort.Single, "ShopOfferEnergyPack", new Content(ProductItem.Energy, 0, 1));
        Product(set, 75, "은화 보따리", "Silver Bundle", "은화 60,000.", "60,000 silver.", ProductSort.Single, "ShopOfferSilverPile", new Content(ProductItem.Silver, 0, 1));
        Product(set, 76, "광고 포인트 꾸러미", "Ad Point Bundle", "광고 포인트 3.", "Three ad points.", ProductSort.Single, "ShopOfferGemChest", new Content(ProductItem.AdsPoint, 0, 1));
    }

    /// <summary>The heroes sold in the shop: everyone outside the start pack.</summary>
    public static readonly int[] ShopHeroes = { Heroes.Juno, Heroes.Rook, Heroes.Veshari, Heroes.Caspian, Heroes.Echo, Heroes.Tobias, Heroes.Oru, Heroes.Nyx, Heroes.Atlas };

    /// <summary>
    /// Adds one offer row to the table of type T, which has to belong to the category passed in, as
    /// nothing here compares the two. The product must already be in the set. A second price left
    /// out defaults to an amount of 0 and is written as no price, as is a first price of 0.
    /// </summary>
    private static void Offer<T>(TableSet set, Category category, int index, int product, int count, (PriceType Type, int Price) a,
        (PriceType Type, int Price) b = default, int limit = 0, int free = 0, int saleCount = 0, int salePercent = 0)
        where T : ShopOfferData, new()
    {
        // Finds the whole product row, despite the variable's name. Single throws when the key is
        // missing and also when two products share it.
        var name = set.Rows<Quarn_M_Shop_ShopItem>().Single(p => p.Index == product);
        // The shop shows a pack's own content counts and any other offer's count, and grants content count x offer count:
        // so a pack is given once, and every other offer's contents are one each.
        var counts = new[] { name.Item1_EA, name.Item2_EA, name.Item3_EA, name.Item4_EA, name.Item5_EA, name.Item6_EA }.Where(c => c != 0);
        // The condition picks its test by category. A pack with a count of 2 is refused, while its
        // contents may have any count. In the other categories the offer count is free and the
        // contents must be 1 each: 30,000 units of 1 silver pass, but a content of 2 silver would
        // be refused.
        if (category == Category.Pack ? count != 1 : counts.Any(c => c != 1))
        {
            throw new InvalidOperationException($"Offer {category} {index}: the count it shows would differ from the count it grants.");
        }
        // The offer repeats its product's name in both languages under an id of its own, so a
        // rename in Products carries over to the offer.
        var text = TextOf(set, name.TranslationNo1);
        set.Add(new T
        {
            Index = index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_EtcLocal>(OfferText(category, index), text.Ko, text.En),
            NameText = text.En,
            ShopItem_No = product,
            Acquisition = count,
            PriceA_Type = (int)(a.Price > 0 ? a.Type : PriceType.None),
            PriceA = a.Price,
            PriceB_Type = (int)(b.Price > 0 ? b.Type : PriceType.None),
            PriceB = b.Price,
            limit = limit,
            Free_EA = free,
            Discount_EA = saleCount,
            Discount_Per = salePercent,
            Buy_OnOff = 1,
        });
    }

    private static (string Ko, string En) TextOf(TableSet set, int id) => set.Texts.Get(id);

    /// <summary>
    /// Writes the offers of the eight categories. Within a table the indexes count from 1 and are
    /// also part of the offer's text id. The product keys and counts must agree with Products, and
    /// the prices must pass the rules that Build runs afterwards.
    /// </summary>
    private static void Offers(TableSet set)
    {
        // Offers 1 and 3 have no price at all, so the price rules have nothing to check on them.
        // Offers 2 and 4 are priced at one advert. In these four rows the limit and the free count
        // are equal.
        Offer<Quarn_M_Shop_Free>(set, Category.Free, 1, 1, 5000, (PriceType.None, 0), limit: 1, free: 1);
        Offer<Quarn_M_Shop_Free>(set, Category.Free, 2, 2, 20, (PriceType.Ads, 1), limit: 3, free: 3);
        Offer<Quarn_M_Shop_Free>(set, Category.Free, 3, 3, 2, (PriceType.None, 0), limit: 1, free: 1);
        Offer<Quarn_M_Shop_Free>(set, Category.Free, 4, 4, 10, (PriceType.Ads, 1), limit: 2, free: 2);

        // Gold prices matched to ShopHeroes by position, so a reordered or longer hero list needs
        // the same change here. A list shorter than ShopHeroes makes the loop throw. An extra
        // price would get no offer but could still lower the minimum that decides who gets a
        // silver price.
        int[] heroGold = { 1200, 1000, 1500, 1100, 900, 1000, 1300, 1400, 2400 };
        for (var i = 0; i < ShopHeroes.Length; i++)
        {
            // The role is tested before the price, so a commander who was also the cheapest would
            // cost 3,000,000 silver. The lowest gold price is 900, at the fifth place, so that
            // hero gets the 45,000 silver price. A tie for the lowest would give it to both. For
            // the rest, default leaves the second price empty.
            var hero = Heroes.Get(ShopHeroes[i]);
            // The commander can also be bought with silver, for the patient.
            // and the cheapest recruit for the silver a new player starts with.
            var silver = hero.Role == Colour.Gold ? (PriceType.Silver, 3_000_000) : heroGold[i] == heroGold.Min() ? (PriceType.Silver, 45000) : default;
            // The product key 11 + i follows the numbering in Products, and the offer index starts
            // at 1 while i starts at 0.
            Offer<Quarn_M_Shop_Hero>(set, Category.Hero, i + 1, 11 + i, 1, (PriceType.Gold, heroGold[i]), silver, limit: 1);
        }

        // Silver gets cheaper with size: 30,000 for 50 gold is 600 per gold, 100,000 for 150 is
        // about 667 and 350,000 for 480 is about 729. A new size has to fit into this order,
        // whatever category sells it.
        Offer<Quarn_M_Shop_Money>(set, Category.Money, 1, 21, 30000, (PriceType.Gold, 50));
        Offer<Quarn_M_Shop_Money>(set, Category.Money, 2, 22, 100000, (PriceType.Gold, 150));
        Offer<Quarn_M_Shop_Money>(set, Category.Money, 3, 23, 350000, (PriceType.Gold, 480), saleCount: 1, salePercent: 80);
        // The gold bundles follow the same order in cash: 12 per gold for 100, about 10.7 for 550
        // and about 9.9 for 1,200.
        Offer<Quarn_M_Shop_Money>(set, Category.Money, 4, 24, 100, (PriceType.Cash, 1200));
        Offer<Quarn_M_Shop_Money>(set, Category.Money, 5, 25, 550, (PriceType.Cash, 5900));
        Offer<Quarn_M_Shop_Money>(set, Category.Money, 6, 26, 1200, (PriceType.Cash, 11900), saleCount: 1, salePercent: 90);

        // The price per energy falls with size, from 1 gold at 30 to about 0.83 at 120. The energy
        // cell in the last category, 90 for 80 gold, is compared with these too.
        Offer<Quarn_M_Shop_Energy>(set, Category.Energy, 1, 31, 30, (PriceType.Gold, 30), limit: 10);
        Offer<Quarn_M_Shop_Energy>(set, Category.Energy, 2, 32, 60, (PriceType.Gold, 55), limit: 5);
        Offer<Quarn_M_Shop_Energy>(set, Category.Energy, 3, 33, 120, (PriceType.Gold, 100), limit: 3);
        Offer<Quarn_M_Shop_Energy>(set, Category.Energy, 4, 34, 5, (PriceType.Gold, 50), (PriceType.Silver, 20000), limit: 5);

        Offer<Quarn_M_Shop_Pack>(set, Category.Pack, 1, 41, 1, (PriceType.Cash, 4900), limit: 1);
        Offer<Quarn_M_Shop_Pack>(set, Category.Pack, 2, 42, 1, (PriceType.Cash, 29000), limit: 1);
        Offer<Quarn_M_Shop_Pack>(set, Category.Pack, 3, 43, 1, (PriceType.Gold, 1500), limit: 2);
        // This pack is priced in silver and also holds silver. It passes the rules because the
        // 30,000 it gives back is below the 40,000 it costs.
        Offer<Quarn_M_Shop_Pack>(set, Category.Pack, 4, 44, 1, (PriceType.Gold, 900), (PriceType.Silver, 40000), limit: 3);
        Offer<Quarn_M_Shop_Pack>(set, Category.Pack, 5, 45, 1, (PriceType.Cash, 5900), limit: 1, saleCount: 1, salePercent: 70);

        Offer<Quarn_M_Shop_Cacha>(set, Category.Gacha, 1, 51, 1, (PriceType.Gold, 300), (PriceType.Ads, 1), free: 1);
        // Ten units of a one-hero product grant ten heroes. At 2,700 gold a hero costs 270 instead
        // of the 300 of a single recruitment.
        Offer<Quarn_M_Shop_Cacha>(set, Category.Gacha, 2, 52, 10, (PriceType.Gold, 2700));
        Offer<Quarn_M_Shop_Cacha>(set, Category.Gacha, 3, 53, 1, (PriceType.Gold, 150), (PriceType.Silver, 50000));
        // Ten at a time cost a tenth less each, in either currency.
        Offer<Quarn_M_Shop_Cacha>(set, Category.Gacha, 4, 54, 10, (PriceType.Gold, 1350), (PriceType.Silver, 450000));

        // Lucky offers of one box are drawn among: box 1 silver, box 2 energy and tickets, box 3 gold.
        // A box of the currency it costs may pay more than its price, but on average a little less,
        // so it is a sink; a bigger box costs more, and a little less for what it holds.
        Lucky(set, 1, 61, 2000, 8000, (PriceType.Silver, 5500), 1);
        // The draw averages 10,000 silver against a price of 10,500. The price per silver drawn
        // falls from 1.1 in the box before to 1.05 here and 1.04 in the next one, as the rules ask
        // of bigger sizes.
        Lucky(set, 2, 62, 5000, 15000, (PriceType.Silver, 10500), 1);
        Lucky(set, 3, 63, 10000, 40000, (PriceType.Silver, 26000), 1);
        // Averages 25 energy for 26 gold, and the larger energy box averages 40 for 40. As energy
        // is not the currency paid, these two are compared by size and not judged as a gamble.
        Lucky(set, 4, 64, 10, 40, (PriceType.Gold, 26), 2);
        Lucky(set, 5, 65, 1, 3, (PriceType.Gold, 22), 2);
        Lucky(set, 6, 66, 20, 60, (PriceType.Gold, 40), 2);
        Lucky(set, 7, 67, 10, 50, (PriceType.Gold, 32), 3);
        // Averages 75 gold for 78, and its most, 120, lies above the price. The smaller gold box
        // averages 30 for 32, so this one costs more in total but less per gold drawn.
        Lucky(set, 8, 68, 30, 120, (PriceType.Gold, 78), 3);

        // Priced between the shop's smaller and bigger bundles of the same goods.
        Offer<Quarn_M_Shop_Etc>(set, Category.Etc, 1, 71, 3, (PriceType.Gold, 32), limit: 5);
        // A mark and an armor piece can cost the same here because they are different kinds, which
        // the rules do not compare.
        Offer<Quarn_M_Shop_Etc>(set, Category.Etc, 2, 72, 1, (PriceType.Gold, 200));
        Offer<Quarn_M_Shop_Etc>(set, Category.Etc, 3, 73, 1, (PriceType.Gold, 200));
        Offer<Quarn_M_Shop_Etc>(set, Category.Etc, 4, 74, 90, (PriceType.Gold, 80), (PriceType.Silver, 55000));
        // Sits between silver offers 1 and 2: 95 gold lies between 50 and 150, and about 632
        // silver per gold lies between 600 and 667.
        Offer<Quarn_M_Shop_Etc>(set, Category.Etc, 5, 75, 60000, (PriceType.Gold, 95));
        Offer<Quarn_M_Shop_Etc>(set, Category.Etc, 6, 76, 3, (PriceType.Gold, 150), limit: 10);
    }

    /// <summary>
    /// The counterpart of Offer for lucky boxes, whose row holds a range in place of a count. It
    /// writes the price as given, without turning an amount of 0 into no price, and it does not
    /// test the product's content counts, so callers pass a positive price and a product of one
    /// unit.
    /// </summary>
    private static void Lucky(TableSet set, int index, int product, int min, int max, (PriceType Type, int Price) price, int box)
    {
        var text = TextOf(set, set.Rows<Quarn_M_Shop_ShopItem>().Single(p => p.Index == product).TranslationNo1);
        set.Add(new Quarn_M_Shop_Lucky
        {
            Index = index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_EtcLocal>(OfferText(Category.Lucky, index), text.Ko, text.En),
            NameText = text.En,
            ShopItem_No = product,
            Acquisition_Min = min,
            Acquisition_Max = max,
            PriceA_Type = (int)price.Type,
            PriceA = price.Price,
            PriceB_Type = (int)PriceType.None,
            limit = 0,
            Buy_OnOff = 1,
            Box_no = box,
        });
    }

    /// <summary>
    /// Adds one row per category with its reset period in hours: 168 is a week and 720 is 30 days.
    /// Keys count from 1 in the order of the list, so inserting a category in the middle renumbers
    /// the rows after it.
    /// </summary>
    private static void Resets(TableSet set)
    {
        (Category Category, int Hours)[] periods =
        {
            (Category.Free, 24), (Category.Hero, 168), (Category.Money, 24), (Category.Energy, 24),
            (Category.Pack, 720), (Category.Gacha, 24), (Category.Lucky, 6), (Category.Etc, 24),
        };
        var key = 1;
        foreach (var (category, hours) in periods)
        {
            set.Add(new Quarn_M_Shop_ShopReset { Index = key++, NameText = $"{category} resets every {hours} h", Category = (int)category, Timeinfo = hours });
        }
    }

    private static void Buffs(TableSet set)
    {
        Buff(set, ExpBoost, "경험치 증가", "Experience Boost", 1, 1, 50);
        Buff(set, SilverBoost, "은화 증가", "Silver Boost", 2, 1, 50);
        Buff(set, DropBoost, "획득 확률 증가", "Drop Rate Boost", 3, 1, 30);
    }

    /// <summary>
    /// The index is both the row's key and the offset of its name from BuffTextBase, so two buffs
    /// with one index would also claim the same text id.
    /// </summary>
    private static void Buff(TableSet set, int index, string ko, string en, int buff, int range, int percent)
    {
        set.Add(new Quarn_M_Shop_BuffTable
        {
            Index = index,
            TranslationNo = set.Texts.Add<Quarn_N_Language_EtcLocal>(BuffTextBase + index, ko, en),
            NameText = en,
            Buff = buff,
            BuffRange = range,
            PerUp = percent,
        });
    }
}
